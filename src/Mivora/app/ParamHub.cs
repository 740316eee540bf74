namespace Mivora.App;

/// <summary>A one-slot-per-type mailbox through which a screen hands its arguments to the popup it opens next.
/// The popup takes the record out once; a second fetch finds nothing.</summary>
public static class ParamHub
{
    private static readonly Dictionary<Type, object> parameters = [];

    /// <summary>Stores <paramref name="data"/> under <typeparamref name="T"/>, replacing what was there.</summary>
    public static void SetParam<T>(T data)
        where T : class => parameters[typeof(T)] = data;

    /// <summary>Takes out the record stored under <typeparamref name="T"/>, or null when there is none.</summary>
    public static T? FetchParam<T>()
        where T : class
    {
        if (!parameters.Remove(typeof(T), out var data))
            return null;
        return (T)data;
    }

    internal static void ResetForTests() => parameters.Clear();
}
