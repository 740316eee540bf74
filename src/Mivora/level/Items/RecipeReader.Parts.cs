/*
 * Reads the parts of an item, the anchors that stand one part on another, and the collider.
 * ReadPart reads the common keys, then the anchor, and then lets PartKinds read what belongs to
 * the kind, all from one RecipeArgs. Nested objects get their own RecipeArgs, and their first
 * error is passed outwards, from spread to anchor to part, where it is logged and the part is
 * dropped. A bad collider only brings a warning and the default hint, so it never costs the item.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Geometry;
using Mivora.Engine.Mathematics;

namespace Mivora.Level.Items;

public static partial class RecipeReader
{
    /// <summary>
    /// Upper limit for the 'count' of one spread; a higher count fails the part.
    /// </summary>
    private const int MaxSpread = 64;

    /// <summary>
    /// Null means the part was logged and is to be left out. The set holds names of parts already
    /// accepted, as ReadItem adds a name only after this method succeeds. A part therefore cannot
    /// stand on itself, on a later part or on one that was skipped.
    /// </summary>
    private static PartRecipe? ReadPart(JsonNode? node, string where, Dictionary<string, Color> palette, HashSet<string> earlier)
    {
        if (node is not JsonObject obj)
        {
            Log.Error($"gg: {where}: should be an object; part skipped");
            return null;
        }
        var args = new RecipeArgs(obj);
        var kind = args.String("kind") ?? "";
        var name = args.String("name") ?? "";
        string label = name.Length > 0 ? $"{name} ({kind})" : kind.Length > 0 ? kind : "(no kind)";
        if (kind.Length == 0)
            args.Fail("it has no 'kind'");
        if (name.Length > 0 && earlier.Contains(name))
            args.Fail($"another part is already named '{name}'");
        var color = Color.White;
        var colorText = args.String("color");
        if (colorText is not null && !ItemPalette.TryParse(colorText, palette, out color))
            args.Fail($"'color' should be \"#RRGGBB\" or a palette name, not '{colorText}'");
        bool changeable = args.Bool("colorChangeable", false);
        var role = args.String("role");
        // The role can only switch the flag on: together with "colorChangeable": false the part is
        // still changeable.
        if (role == "colorChangeable")
            changeable = true;
        else if (role is not null)
            args.Fail($"'role' should be colorChangeable, not '{role}'");
        var position = args.Vector("position", Vector3.Zero);
        var rotation = args.Vector("rotation", Vector3.Zero);
        var scale = args.Vector("scale", Vector3.One, allowScalar: true);
        // Negative factors pass; a zero would flatten the part.
        if (scale.X == 0 || scale.Y == 0 || scale.Z == 0)
            args.Fail("'scale' should have no zero component");
        var mirror = args.String("mirror") switch
        {
            null => MirrorAxis.None,
            "x" => MirrorAxis.X,
            "y" => MirrorAxis.Y,
            "z" => MirrorAxis.Z,
            var other => Fail(args, $"'mirror' should be x, y or z, not '{other}'", MirrorAxis.None),
        };
        var on = ReadAnchor(args, earlier, where, label);
        // The anchor is read first because its presence selects the smaller default budgets. After
        // an earlier failure the shape is not read at all, since its errors could not be reported
        // any more.
        var shape = args.Failed ? null : PartKinds.Read(kind, args, detail: on is not null);
        if (args.Failed || shape is null)
        {
            Log.Error($"gg: {where} {label}: {args.Error}; part skipped");
            return null;
        }
        if (on is not null && args.Has("position"))
            Log.Warning($"gg: {where} {label}: 'position' is ignored on a part that stands on another");
        // Has to follow PartKinds.Read, which marks the shape's own keys as read; earlier,
        // 'radius' or 'segments' would be reported as unknown.
        WarnUnread(args, $"{where} {label}");
        var transform = PartTransform.FromEuler(position, rotation, scale);
        return new PartRecipe(name, kind, shape, color, transform, changeable, mirror, on);
    }

    /// <summary>
    /// Null has two meanings: no 'on' at all, or a bad one. The caller tells them apart by
    /// part.Failed.
    /// </summary>
    private static SurfaceAnchor? ReadAnchor(RecipeArgs part, HashSet<string> earlier, string where, string label)
    {
        var node = part.Node("on");
        if (node is null)
            return null;
        if (node is not JsonObject obj)
        {
            part.Fail("'on' should be an object with 'part' and 'dir' or 'spread'");
            return null;
        }
        var args = new RecipeArgs(obj);
        var target = args.String("part");
        if (target is null || !earlier.Contains(target))
            args.Fail(target is null ? "'on' needs the 'part' to stand on" : $"'on' names part '{target}', which is not an earlier part");
        float lift = args.Float("lift", 0f);
        float spin = args.Float("spin", 0f);
        List<Vector3> directions = [];
        List<Vector3>? offsets = null;
        // 'spread' wins over 'dir', which then stays unread and is logged as unknown. A single
        // 'dir' becomes a list of one, so both forms give the anchor the same shape of data.
        if (args.Has("spread"))
            (directions, offsets) = ReadSpread(args, $"{where} {label} 'spread'");
        else if (args.Has("dir"))
            directions = [args.Vector("dir", Vector3.UnitY)];
        else
            args.Fail("'on' needs a 'dir' or a 'spread'");
        // A zero vector has no direction to follow. After a failed spread the list is empty, so
        // this test adds nothing and the spread's own message stands.
        if (directions.Any(d => d.LengthSquared() < 1e-12f))
            args.Fail("'dir' should not be [0, 0, 0]");
        WarnUnread(args, $"{where} {label} 'on'");
        if (args.Failed)
        {
            part.Fail(args.Error!);
            return null;
        }
        return new SurfaceAnchor(target!, directions, lift, spin, offsets);
    }

    // Either directions spread evenly over a cap (or band) around the axis, or parallel rays along the axis
    // spread over a disc (or ring) across it; both on a golden-angle spiral, so seeds and sprinkles look
    // scattered by hand yet come out the same on every run.
    private static (List<Vector3> Directions, List<Vector3>? Offsets) ReadSpread(RecipeArgs anchor, string where)
    {
        if (anchor.Node("spread") is not JsonObject obj)
        {
            anchor.Fail("'spread' should be an object with 'count'");
            return ([], null);
        }
        var args = new RecipeArgs(obj);
        if (!args.Has("count"))
            args.Fail("'spread' needs a 'count'");
        int count = args.Int("count", 1, 1, MaxSpread);
        var axis = args.Vector("axis", Vector3.UnitY);
        // Has to be refused before the axis is normalised below, where a zero length would give
        // NaN.
        if (axis.LengthSquared() < 1e-12f)
            args.Fail("'axis' should not be [0, 0, 0]");
        // The presence of 'radius' chooses the form: with it parallel rays over a disc, without it
        // directions over a cap. Keys of the other form, such as 'angle' beside 'radius', are
        // reported as unknown.
        bool disc = args.Has("radius");
        float angle = 0, minAngle = 0, radius = 0, minRadius = 0;
        if (disc)
        {
            radius = args.Float("radius", 0.5f, positive: true);
            minRadius = args.Float("minRadius", 0f, 0f);
            if (minRadius > radius)
                args.Fail("'minRadius' should not be above 'radius'");
        }
        else
        {
            // The recipe gives degrees, and the range check applies to them; the conversion to
            // radians follows for the cosines.
            angle = args.Float("angle", 180f, 0f, 180f) * MathF.PI / 180f;
            minAngle = args.Float("minAngle", 0f, 0f, 180f) * MathF.PI / 180f;
            if (minAngle > angle)
                args.Fail("'minAngle' should not be above 'angle'");
        }
        WarnUnread(args, where);
        if (args.Failed)
        {
            anchor.Fail(args.Error!);
            return ([], null);
        }
        // The pattern is laid out around +Y, and this rotation carries it over to the chosen axis.
        var frame = PartTransform.SurfaceRotation(axis);
        var up = Vector3.Normalize(axis);
        var directions = new List<Vector3>(count);
        var offsets = disc ? new List<Vector3>(count) : null;
        // The cosine falls from 0 to 180 degrees, so cosMin, taken from the smaller angle, is the
        // larger of the two.
        float cosMin = MathF.Cos(minAngle), cosMax = MathF.Cos(angle);
        for (int k = 0; k < count; k++)
        {
            float phi = k * 2.39996323f;
            // The half step keeps points off both ends of the range: a count of 4 gives shares
            // 0.125, 0.375, 0.625 and 0.875.
            float share = (k + 0.5f) / count;
            if (offsets is not null)
            {
                // The share is taken of the squared radius because area grows with the square,
                // which keeps the density even. With radius 0.5, no inner radius and a count of 2,
                // r is 0.25 and then about 0.433.
                float r = MathF.Sqrt(minRadius * minRadius + (radius * radius - minRadius * minRadius) * share);
                offsets.Add(Vector3.Transform(new Vector3(r * MathF.Cos(phi), 0, r * MathF.Sin(phi)), frame));
                directions.Add(up);
                continue;
            }
            // Equal steps in height cover equal areas of a sphere, so the directions do not crowd
            // at the pole. With count 1 and the full 180 degrees, y is 1 - 2 * 0.5 = 0, so the one
            // direction points sideways, not along the axis.
            float y = cosMin - (cosMin - cosMax) * share;
            // The Max keeps a rounding error from putting a negative number under the root, which
            // would give NaN.
            float s = MathF.Sqrt(MathF.Max(0, 1 - y * y));
            directions.Add(Vector3.Transform(new Vector3(s * MathF.Cos(phi), y, s * MathF.Sin(phi)), frame));
        }
        return (directions, offsets);
    }

    /// <summary>
    /// Accepts a bare name, which sets the kind alone, or an object with details. Whatever fails,
    /// the result is the default hint.
    /// </summary>
    private static ColliderHint ReadCollider(JsonNode? node, string where)
    {
        if (node is null)
            return ColliderHint.Default;
        if (node is JsonValue v && v.TryGetValue(out string? text))
        {
            if (ParseKind(text) is { } kind)
                return new ColliderHint(kind);
            Log.Warning($"gg: {where}: collider '{text}' should be hull, box, sphere or capsule; using hull");
            return ColliderHint.Default;
        }
        if (node is not JsonObject obj)
        {
            Log.Warning($"gg: {where}: 'collider' should be a name or an object; using hull");
            return ColliderHint.Default;
        }
        var args = new RecipeArgs(obj);
        var kindText = args.String("kind") ?? "hull";
        var parsed = ParseKind(kindText);
        if (parsed is null)
            args.Fail($"collider kind '{kindText}' should be hull, box, sphere or capsule");
        int points = args.Int("points", ColliderHint.DefaultHullPoints, 4, 256);
        // The optional sizes stay null when their key is absent, so the hint can tell "not given"
        // from a chosen value.
        Vector3? center = args.Has("center") ? args.Vector("center", Vector3.Zero) : null;
        Vector3? size = args.Has("size") ? args.Vector("size", Vector3.One, allowScalar: true, positive: true) : null;
        float? radius = args.Has("radius") ? args.Float("radius", 0.5f, positive: true) : null;
        float? height = args.Has("height") ? args.Float("height", 1f, positive: true) : null;
        int? axis = args.String("axis") switch
        {
            null => null,
            "x" => 0,
            "y" => 1,
            "z" => 2,
            var other => Fail<int?>(args, $"collider 'axis' should be x, y or z, not '{other}'", null),
        };
        WarnUnread(args, $"{where} collider");
        if (args.Failed)
        {
            Log.Warning($"gg: {where}: {args.Error}; using hull");
            return ColliderHint.Default;
        }
        // An unknown kind has failed the args above, so parsed has a value here.
        return new ColliderHint(parsed!.Value, points, center, size, radius, height, axis);
    }

    /// <summary>
    /// Case-sensitive, unlike the part kinds: "Box" gives null.
    /// </summary>
    private static ColliderKind? ParseKind(string text) => text switch
    {
        "hull" => ColliderKind.Hull,
        "box" => ColliderKind.Box,
        "sphere" => ColliderKind.Sphere,
        "capsule" => ColliderKind.Capsule,
        _ => null,
    };

    /// <summary>
    /// Lets a switch arm record an error and still yield a value of the right type; the caller
    /// tests Failed before using it.
    /// </summary>
    private static T Fail<T>(RecipeArgs args, string message, T fallback)
    {
        args.Fail(message);
        return fallback;
    }
}
