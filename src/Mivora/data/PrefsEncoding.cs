using System.Buffers.Binary;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;

namespace Mivora.Data;

/// <summary>How values that are not single numbers live in the preference store: booleans as 1/0, integer lists as
/// Base64 of a type byte 1 followed by little-endian 32-bit integers (the empty list is "AQ==").</summary>
public static class PrefsEncoding
{
    private const byte IntListType = 1;

    public static bool GetBool(string key, bool defaultValue = false) => Prefs.GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>Reads an integer list; an absent key is empty, and damaged text is logged and read as empty.</summary>
    public static List<int> GetIntList(string key)
    {
        if (!Prefs.HasKey(key))
            return [];
        return DecodeIntList(Prefs.GetString(key), key);
    }

    /// <summary>Writes an integer list; a failing store is logged and otherwise ignored.</summary>
    public static void SetIntList(string key, IReadOnlyList<int> values)
    {
        try
        {
            Prefs.SetString(key, EncodeIntList(values));
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            Log.Warning($"gg: cannot store {key}: {e.Message}");
        }
    }

    public static string EncodeIntList(IReadOnlyList<int> values)
    {
        var bytes = new byte[1 + values.Count * 4];
        bytes[0] = IntListType;
        for (int i = 0; i < values.Count; i++)
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + i * 4), values[i]);
        return Convert.ToBase64String(bytes);
    }

    public static List<int> DecodeIntList(string text, string key)
    {
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            Log.Error("Corrupt preference file for " + key);
            return [];
        }
        if (bytes[0] != IntListType)
        {
            Log.Error(key + " is not a Int32 array");
            return [];
        }
        var list = new List<int>((bytes.Length - 1) / 4);
        for (int i = 1; i < bytes.Length; i += 4)
            list.Add(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(i)));
        return list;
    }
}
