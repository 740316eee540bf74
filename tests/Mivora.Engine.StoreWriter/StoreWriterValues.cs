using System.Globalization;
using Mivora.Engine.Storage;

namespace Mivora.Engine.StoreWriter;

/// <summary>What the writer stores for step n; the crash test repeats these rules to check a file.</summary>
internal static class StoreWriterValues
{
    /// <summary>The key holding the step of the last write.</summary>
    public const string CounterKey = "counter";

    /// <summary>Writes step <paramref name="n"/>: several keys of every type that must all come from the same step,
    /// a text whose length changes from step to step, a key present only on even steps, and now and then a full
    /// delete, so that a torn or mixed file shows.</summary>
    public static void Write(IPreferenceStore store, int n)
    {
        if (n % 50 == 0)
            store.DeleteAll();
        store.SetInt(CounterKey, n);
        store.SetFloat("half", n * 0.5f);
        store.SetString("text", Text(n));
        if (n % 2 == 0)
            store.SetInt("even", n);
        else
            store.DeleteKey("even");
    }

    /// <summary>The text of step <paramref name="n"/>.</summary>
    public static string Text(int n) =>
        "step " + n.ToString(CultureInfo.InvariantCulture) + " ü " + new string((char)('a' + n % 26), n * 37 % 2000);
}
