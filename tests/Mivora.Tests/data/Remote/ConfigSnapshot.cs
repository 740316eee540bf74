using System.Collections;
using System.Globalization;
using System.Reflection;
using Mivora.Data;

namespace Mivora.Tests.Data.Remote;

/// <summary>Every field of <see cref="Config"/> as text, to see which ones a remote document changed.</summary>
internal static class ConfigSnapshot
{
    private static readonly FieldInfo[] fields = typeof(Config).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => !f.IsLiteral && !f.IsInitOnly && f.Name != nameof(Config.ItemPositions))
        .ToArray();

    public static Dictionary<string, string> Take() => fields.ToDictionary(f => f.Name, f => Show(f.GetValue(null)));

    /// <summary>The fields whose text differs between two snapshots, with their new text.</summary>
    public static Dictionary<string, string> Changes(Dictionary<string, string> before, Dictionary<string, string> after) =>
        after.Where(kv => before[kv.Key] != kv.Value).ToDictionary(kv => kv.Key, kv => kv.Value);

    public static string Show(object? value) => value switch
    {
        null => "null",
        string s => s,
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        IEnumerable list => "[" + string.Join("|", list.Cast<object?>().Select(Show)) + "]",
        _ => value.ToString() ?? "",
    };
}
