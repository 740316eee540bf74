/*
 * Wraps one JSON object of a recipe and hands out its values with type and range checks. The keyed
 * reads go through Node, which notes the key as known; numbers and vectors are then converted by
 * TryNumber and TryVector, which report failure by their result and leave the message to the
 * caller. A missing key gives the fallback without an error, except for the point lists, which are
 * required. Callers make their reads, then test Failed, and ask for UnreadKeys only after the last
 * read, or known keys would look like typing mistakes.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mivora.Level.Items;

/// <summary>Typed, checked reads from one JSON object of a recipe. The first bad value is kept as
/// <see cref="Error"/>; later reads still return their fallbacks so a reader can finish and report once.</summary>
internal sealed class RecipeArgs(JsonObject json)
{
    /// <summary>
    /// Keys that some read asked for, whether present or not. The comparison is case-sensitive, so
    /// "Radius" counts as unread when the code asked for "radius".
    /// </summary>
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public string? Error { get; private set; }

    public bool Failed => Error is not null;

    /// <summary>
    /// Does not mark the key as read, so a key that is only tested here still shows up in
    /// UnreadKeys. True also for a key whose value is null, for which a typed read then returns its
    /// fallback.
    /// </summary>
    public bool Has(string key) => json.ContainsKey(key);

    /// <summary>
    /// Later messages are dropped, so the first problem found is the one logged.
    /// </summary>
    public void Fail(string message) => Error ??= message;

    /// <summary>Keys present in the object that no read asked for: likely typing mistakes.</summary>
    public IEnumerable<string> UnreadKeys() => json.Select(p => p.Key).Where(k => !read.Contains(k));

    public JsonNode? Node(string key)
    {
        read.Add(key);
        // Gives null both for a missing key and for a written null, so the reads treat the two
        // alike.
        return json[key];
    }

    public string? String(string key)
    {
        var node = Node(key);
        if (node is null)
            return null;
        if (node is JsonValue v && v.TryGetValue(out string? s))
            return s;
        Fail($"'{key}' should be text");
        return null;
    }

    public bool Bool(string key, bool fallback)
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        if (node is JsonValue v && v.TryGetValue(out bool b))
            return b;
        Fail($"'{key}' should be true or false");
        return fallback;
    }

    /// <summary>A finite number in [min, max]; with <paramref name="positive"/> it must also be above 0.</summary>
    public float Float(string key, float fallback, float min = float.MinValue, float max = float.MaxValue, bool positive = false)
    {
        var node = Node(key);
        // The fallback is not checked against the range, which lets a caller pass a value outside
        // it to mean "not given".
        if (node is null)
            return fallback;
        if (!TryNumber(node, out float f) || f < min || f > max || (positive && f <= 0))
        {
            Fail($"'{key}' should be {Describe(min, max, positive)}");
            return fallback;
        }
        return f;
    }

    public int Int(string key, int fallback, int min, int max)
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        // Numbers are read as float and then tested for a fraction: 8 and 8.0 pass, 8.5 fails, and
        // so does the text "8".
        if (!TryNumber(node, out float f) || f != MathF.Floor(f) || f < min || f > max)
        {
            Fail($"'{key}' should be a whole number from {min} to {max}");
            return fallback;
        }
        return (int)f;
    }

    /// <summary>[x, y, z]; with <paramref name="allowScalar"/> a single number n means [n, n, n].</summary>
    public Vector3 Vector(string key, Vector3 fallback, bool allowScalar = false, bool positive = false)
    {
        var node = Node(key);
        if (node is null)
            return fallback;
        // A scalar refused for not being above 0 falls through to TryVector, which fails on
        // anything but an array, so 0 ends in the error below.
        if (allowScalar && TryNumber(node, out float n) && (!positive || n > 0))
            return new Vector3(n);
        if (TryVector(node, out var v) && (!positive || (v.X > 0 && v.Y > 0 && v.Z > 0)))
            return v;
        string what = positive ? "numbers above 0" : "numbers";
        Fail(allowScalar ? $"'{key}' should be a number or [x, y, z] of {what}" : $"'{key}' should be [x, y, z] of {what}");
        return fallback;
    }

    /// <summary>A list of [x, y] or [x, y, round] points (round: the corner's rounding radius, 0 when left out).</summary>
    public (List<Vector2> Points, List<float> Rounds)? Points2(string key, int minCount, JsonNode? node = null, string? label = null)
    {
        // A node passed in is used as it is and the key is not marked as read; the caller has then
        // fetched it through Node already, as Extrude does for 'contours'.
        node ??= Node(key);
        label ??= $"'{key}'";
        if (node is not JsonArray array || array.Count < minCount)
        {
            Fail($"{label} should be a list of at least {minCount} [x, y] points");
            return null;
        }
        var points = new List<Vector2>(array.Count);
        var rounds = new List<float>(array.Count);
        foreach (var item in array)
        {
            // The count is tested first, so that indexing the first two entries stays within the
            // list.
            if (item is not JsonArray pair || pair.Count is not (2 or 3) || !TryNumber(pair[0], out float x) || !TryNumber(pair[1], out float y))
            {
                Fail($"{label} should hold [x, y] or [x, y, round] points");
                return null;
            }
            float round = 0;
            // The rounding is optional, but one that is present has to be valid: [1, 2, -0.1]
            // refuses the whole list. With two entries round keeps its 0.
            if (pair.Count == 3 && (!TryNumber(pair[2], out round) || round < 0))
            {
                Fail($"{label}: a point's rounding should be a number of 0 or more");
                return null;
            }
            points.Add(new Vector2(x, y));
            rounds.Add(round);
        }
        return (points, rounds);
    }

    /// <summary>
    /// The key is required: a missing one is no array and fails like a list that is too short. One
    /// bad point refuses the whole list.
    /// </summary>
    public List<Vector3>? Points3(string key, int minCount)
    {
        var node = Node(key);
        if (node is not JsonArray array || array.Count < minCount)
        {
            Fail($"'{key}' should be a list of at least {minCount} [x, y, z] points");
            return null;
        }
        var points = new List<Vector3>(array.Count);
        foreach (var item in array)
        {
            if (item is null || !TryVector(item, out var v))
            {
                Fail($"'{key}' should hold [x, y, z] points");
                return null;
            }
            points.Add(v);
        }
        return points;
    }

    /// <summary>One positive number, or one per entry of a list (radii along a tube).</summary>
    public List<float>? Numbers(string key, float fallback)
    {
        var node = Node(key);
        if (node is null)
            return [fallback];
        if (TryNumber(node, out float one) && one > 0)
            return [one];
        if (node is JsonArray array && array.Count > 0)
        {
            var list = new List<float>(array.Count);
            foreach (var item in array)
            {
                if (!TryNumber(item, out float f) || f <= 0)
                    break;
                list.Add(f);
            }
            // The loop stops at the first bad entry, so a shorter result means one was refused:
            // [0.1, 0, 0.2] ends with 1 of 3 and fails.
            if (list.Count == array.Count)
                return list;
        }
        Fail($"'{key}' should be a number above 0 or a list of them");
        return null;
    }

    /// <summary>
    /// Accepts JSON numbers but not numbers written as text. A value too large for a float, such as
    /// 1e300, becomes infinite in the cast and is refused by the last test.
    /// </summary>
    public static bool TryNumber(JsonNode? node, out float value)
    {
        value = 0;
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.Number || !v.TryGetValue(out double d))
            return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>
    /// Takes exactly three numbers; on failure the result is the zero vector.
    /// </summary>
    public static bool TryVector(JsonNode node, out Vector3 value)
    {
        value = default;
        if (node is not JsonArray a || a.Count != 3 || !TryNumber(a[0], out float x) || !TryNumber(a[1], out float y) || !TryNumber(a[2], out float z))
            return false;
        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>
    /// Words the allowed range for an error message: 0 to 0.5 gives "a number from 0 to 0.5", and a
    /// minimum of 0 alone gives "a number of 0 or more". Limits are rounded to three decimals, with
    /// a decimal point in every culture.
    /// </summary>
    private static string Describe(float min, float max, bool positive)
    {
        static string N(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
        if (positive)
            return max < float.MaxValue ? $"a number above 0 up to {N(max)}" : "a number above 0";
        if (min > float.MinValue && max < float.MaxValue)
            return $"a number from {N(min)} to {N(max)}";
        if (min > float.MinValue)
            return $"a number of {N(min)} or more";
        return "a number";
    }
}
