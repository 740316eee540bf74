/*
 * Turns one remote JSON value into a checked write to Config, for the rule table in the other half
 * of this class. Int and Float build whole table entries around a setter, while the remaining
 * rules are called from the table with the value. Each rule reads through RemoteValue, tests the
 * result and writes last, so a returned reason means the field was not touched, and Apply logs
 * that reason as a refusal. The star-chest rate and offsets depend on each other: the rate is
 * applied first, judged against the incoming offsets, and the offsets are then judged against the
 * rate standing in Config.
 */
using System.Globalization;
using System.Text.Json;

namespace Mivora.Data;

internal static partial class RemoteConfigValues
{
    private static (string, Rule) Int(string key, int min, Action<int> set, int max = int.MaxValue) => (key, (v, _) =>
    {
        if (RemoteValue.ReadInt(v, out var x) is { } why)
            return why;
        // Both bounds are allowed. With max at int.MaxValue / 60 - 1, 35791393 passes and 35791394
        // is refused.
        if (x < min || x > max)
            return max == int.MaxValue ? $"{x} is below {min}" : $"{x} is not between {min} and {max}";
        set(x);
        return null;
    });

    private static (string, Rule) Float(string key, float min, Action<float> set) => (key, (v, _) =>
    {
        if (RemoteValue.ReadFloat(v, out var x) is { } why)
            return why;
        // NaN would slip through this comparison, but ReadFloat has already refused it. A min of
        // float.MinValue therefore lets every value read pass.
        if (x < min)
            return $"{x.ToString(CultureInfo.InvariantCulture)} is below {min.ToString(CultureInfo.InvariantCulture)}";
        set(x);
        return null;
    });

    private static string? SetTestDeviceIds(JsonElement value)
    {
        // ReadTextList serves only for its refusal text here, which it returns for anything but a
        // string. Strings skip it because it would refuse empty text.
        if (value.ValueKind != JsonValueKind.String)
            return RemoteValue.ReadTextList(value, ',', out _);
        // "id_note" keeps the identifier; empty text means no test devices.
        Config.TestDeviceIds = value.GetString()!.Split(',')
            .Select(entry => entry.Split('_')[0].Trim())
            .Where(id => id.Length > 0)
            .ToArray();
        return null;
    }

    private static string? SetIntTable(JsonElement value, int min, Action<int[]> set)
    {
        if (RemoteValue.ReadIntList(value, out var table) is { } why)
            return why;
        // One low entry refuses the whole table, since a dropped entry would shift all later
        // levels.
        for (int i = 0; i < table.Length; i++)
        {
            if (table[i] < min)
                return $"entry {i + 1} is {table[i]}, below {min}";
        }
        set(table);
        return null;
    }

    /// <summary>
    /// Changes the array in place, which is fine because ReadIntList has just built it. A table of
    /// 43 entries has its last one set to 50; one of 42 is left alone.
    /// </summary>
    private static void SetMovesByLevel(int[] table)
    {
        // A shorter table does not reach that level; its last entry then serves there as everywhere past the end.
        if (table.Length > FixedMovesLevel)
            table[FixedMovesLevel] = FixedMovesValue;
        Config.MovesByLevel = table;
    }

    private static string? SetTextTable(JsonElement value, Func<string, string?>? check, Action<string[]> set)
    {
        if (RemoteValue.ReadTextList(value, ';', out var table) is { } why)
            return why;
        // Tokens never hold spaces; "1a, 3" written by hand means "1a,3" and must not lose its group 3.
        for (int i = 0; i < table.Length; i++)
        {
            // Stripped before the check, so that the text checked is the text stored.
            table[i] = string.Concat(table[i].Where(c => !char.IsWhiteSpace(c)));
            if (check?.Invoke(table[i]) is { } bad)
                return $"entry {i + 1} (\"{table[i]}\") {bad}";
        }
        set(table);
        return null;
    }

    private static string? CheckBonusRates(string entry)
    {
        // An entry may be empty as a whole, but an empty piece is refused: "0.1," fails on what
        // follows the comma.
        if (entry.Length == 0)
            return null;
        foreach (var piece in entry.Split(','))
        {
            // TryParse accepts "NaN" and "Infinity", hence the separate finiteness test.
            if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out var rate) || !float.IsFinite(rate))
                return "holds a chance that is not a number";
            if (rate < 0f)
                return "holds a negative chance";
        }
        return null;
    }

    private static string? SetTutorialLevels(JsonElement value)
    {
        if (RemoteValue.ReadIntList(value, out var levels) is { } why)
            return why;
        if (levels.Length < 2)
            return $"it names {levels.Length} level, and both the opening and the target tutorial need one";
        Config.TutorialLevels = levels;
        return null;
    }

    private static string? SetStarChestOffsetRate(JsonElement value, IReadOnlyDictionary<string, JsonElement> document)
    {
        if (RemoteValue.ReadFloat(value, out var rate) is { } why)
            return why;
        // Judged against the offsets that will stand once the document is applied: the new ones if they pass.
        var offsets = document.TryGetValue("StarChestOffsets", out var next) && ReadStarChestOffsets(next, out var published) is null
            ? published
            : Config.StarChestOffsets;
        // An empty table counts as 0, from which no rate can grow, so the rate is refused.
        int last = offsets.Length > 0 ? offsets[^1] : 0;
        if (!TargetsGrow(rate, last))
            return $"{rate.ToString(CultureInfo.InvariantCulture)} would stop the star-chest targets growing past {last}";
        Config.StarChestOffsetRate = rate;
        return null;
    }

    private static string? SetStarChestOffsets(JsonElement value)
    {
        if (ReadStarChestOffsets(value, out var offsets) is { } why)
            return why;
        // The last entry exists because ReadIntList refuses an empty list.
        if (!TargetsGrow(Config.StarChestOffsetRate, offsets[^1]))
            return $"with the growth rate {Config.StarChestOffsetRate.ToString(CultureInfo.InvariantCulture)} the targets would stop growing past {offsets[^1]}";
        Config.StarChestOffsets = offsets;
        return null;
    }

    private static string? ReadStarChestOffsets(JsonElement value, out int[] offsets)
    {
        if (RemoteValue.ReadIntList(value, out offsets) is { } why)
            return why;
        for (int i = 0; i < offsets.Length; i++)
        {
            if (offsets[i] < 1)
                return $"entry {i + 1} is {offsets[i]}, and a chest target must be 1 or more";
            // Equal neighbours fail too: "5,10,10" is refused at entry 3.
            if (i > 0 && offsets[i] <= offsets[i - 1])
                return $"entry {i + 1} ({offsets[i]}) does not rise above the one before it";
        }
        return null;
    }

    // The same single-precision step as the chest's own target rule: past the last offset each target must exceed
    // the one before, or the chest would open again and again at the same count.
    private static bool TargetsGrow(float rate, int last)
    {
        float factor = rate + 1f;
        float next = factor * last;
        // The cast drops the fraction, so a rate of 0.25 grows 4 to 5 but leaves 3 at 3 (3.75).
        // The upper bound comes first to keep the cast within 32 bits.
        return next < int.MaxValue && (int)next > last;
    }

    private static string? SetBonus(JsonElement value, int used, int maxLast, Func<int[], bool> set)
    {
        if (RemoteValue.ReadIntList(value, out var entries) is { } why)
            return why;
        if (entries.Length < used)
            return $"it has {entries.Length} entries and needs {used}";
        for (int i = 0; i < used; i++)
        {
            if (entries[i] < 0)
                return $"entry {i + 1} is {entries[i]}, below 0";
        }
        // Only the last used entry has an upper limit: with used 3 and maxLast 100, "5,10,101" is
        // refused. Entries past the used ones are passed on unchecked.
        if (entries[used - 1] > maxLast)
            return $"entry {used} is {entries[used - 1]}, above {maxLast}";
        set(entries);
        return null;
    }
}
