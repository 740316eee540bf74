/*
 * Checks tweens that move, turn and scale a Transform, and the generic ones that write any value
 * through a setter. Each test starts tweens on the headless host, steps to a frame where the value
 * can be worked out by hand, and often steps on to check the landing. Many set linear easing, so
 * that frames divided by 60 and by the duration is the progress itself. Values on the way are
 * compared with a tolerance, while end values are often compared exactly, because a finished tween
 * must leave its target and not something near it.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Tweening;

namespace Mivora.Engine.Tests.Tweening;

[Collection("Sequential")]
public sealed class TransformTweenTests : TweenFixture
{
    public static TheoryData<string> Effects() =>
    [
        "PunchPosition", "PunchRotation", "PunchScale", "ShakePosition", "ShakeRotation", "ShakeScale",
    ];

    [Theory]
    [MemberData(nameof(Effects))]
    public void PunchAndShake_MoveAway_ThenReturnToTheStart(string effect)
    {
        var t = NewObject("Thing", new Vector3(1, 2, 3));
        // Rotation and scale start away from their defaults, so an effect that ended at zero
        // rotation or unit scale instead of at its start would fail.
        t.LocalEulerAngles = new Vector3(10, 20, 30);
        t.LocalScale = new Vector3(2f);
        var (position, rotation, scale) = (t.LocalPosition, t.LocalRotation, t.LocalScale);
        var tween = Start(t, effect, 0.5f);

        float furthest = 0f;
        // Stops one frame short of the 30 that make up 0.5 s; the step after the loop finishes the
        // effect.
        for (int i = 0; i < 29; i++)
        {
            Host.Step();
            // One number covers all three kinds of effect. The rotation part is tiny by nature, so
            // it is scaled up: a turn of 30 degrees gives 1 - cos(15°), about 0.034, which becomes
            // 3.4.
            furthest = MathF.Max(furthest, Vector3.Distance(position, t.LocalPosition) + Vector3.Distance(scale, t.LocalScale) +
                                           (1f - MathF.Abs(Quaternion.Dot(rotation, t.LocalRotation))) * 100f);
        }
        Host.Step();

        Assert.True(furthest > 0.05f, $"{effect} never moved");
        Assert.False(tween.IsActive);
        Near(position, t.LocalPosition, 1e-5f);
        Near(scale, t.LocalScale, 1e-5f);
        SameRotation(rotation, t.LocalRotation, 1e-6f);
    }

    [Fact]
    public void ShakePosition_StaysWithinItsStrength_AndInTheAxesItShakes()
    {
        var t = NewObject();
        // Without fade-out the shake keeps its full strength to the last frame, so the limit is
        // tested over the whole second. Z has strength 0 and must stay exactly 0.
        t.ShakePosition(1f, new Vector3(0.6f, 0.6f, 0f), vibrato: 10, randomness: 90f, fadeOut: false);

        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            Assert.True(MathF.Abs(t.LocalPosition.X) <= 0.6f + 1e-4f && MathF.Abs(t.LocalPosition.Y) <= 0.6f + 1e-4f);
            Assert.Equal(0f, t.LocalPosition.Z);
        }
    }

    [Fact]
    public void Shake_IsTheSame_ForTheSameSeed()
    {
        // Builds its own host with a fixed seed on each call, and being static it can take nothing
        // from the test around it. The 36 frames cover the whole 0.6 s.
        static List<Vector3> Run()
        {
            using var host = new HeadlessHost(seed: 42);
            host.LoadScene("Main");
            var t = new GameObject("Camera").Transform;
            t.ShakePosition(0.6f, 0.6f, 5, 90f);
            var samples = new List<Vector3>();
            for (int i = 0; i < 36; i++)
            {
                host.Step();
                samples.Add(t.LocalPosition);
            }
            return samples;
        }

        // Compares the lists item by item with no tolerance; the same seed must give the same
        // positions to the last bit.
        Assert.Equal(Run(), Run());
    }

    /// <summary>
    /// The rise is measured above the straight line from start to end. One hop peaks at half time
    /// with 2; with two hops the first peaks at a quarter, and at half time the object is back on
    /// the line between them.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 2f)]
    [InlineData(2, 15, 2f)]
    [InlineData(2, 30, 0f)]
    public void JumpTo_RisesByItsPowerAtEachHop_AndLandsExactly(int jumps, int frames, float expectedRise)
    {
        var t = NewObject("Coin", new Vector3(0, 1, 0));
        var end = new Vector3(4, 3, -2);
        t.JumpTo(end, 2f, jumps, 1f).SetEase(Ease.Linear);

        Host.Step(frames);
        // Y runs from 1 to 3 in one second, so the line is at 2 after 30 frames.
        float onTheLine = 1f + 2f * (frames / 60f);
        Near(expectedRise, t.Position.Y - onTheLine, 0.01f);
        Near(4f * frames / 60f, t.Position.X, 0.01f);

        Host.Step(60);
        Assert.Equal(end, t.Position);
    }

    /// <summary>
    /// The legs from the origin are 1, 1 and 2 long, 4 in all over 4 s, so the object covers one
    /// unit a second whatever the spacing of the waypoints. After 180 frames it is one unit into
    /// the last leg, at (2, 0, 1).
    /// </summary>
    [Theory]
    [InlineData(60, 1f, 0f, 0f)]
    [InlineData(120, 1f, 0f, 1f)]
    [InlineData(180, 2f, 0f, 1f)]
    public void LinearPath_ReachesEachWaypoint_AtItsShareOfTheLength(int frames, float x, float y, float z)
    {
        var t = NewObject();
        var tween = t.PathTo([new(1, 0, 0), new(1, 0, 1), new(3, 0, 1)], 4f).SetEase(Ease.Linear);

        Host.Step(frames);
        Near(new Vector3(x, y, z), t.Position, 1e-3f);

        Host.Step(300);
        Assert.Equal(new Vector3(3, 0, 1), t.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void CurvedPath_PassesThroughEveryWaypoint_AndBendsBetweenThem()
    {
        var t = NewObject();
        Vector3[] points = [new(2, 0, 2), new(4, 0, 0), new(6, 0, 2)];
        t.PathTo(points, 2f, PathType.CatmullRom, 10).SetEase(Ease.Linear);

        var nearest = new float[points.Length];
        // A new array holds zeros, and a minimum taken against zero would pass without the path
        // coming near a waypoint.
        Array.Fill(nearest, float.MaxValue);
        bool bent = false;
        for (int i = 0; i < 120; i++)
        {
            Host.Step();
            for (int k = 0; k < points.Length; k++)
                nearest[k] = MathF.Min(nearest[k], Vector3.Distance(points[k], t.Position));
            // Straight segments would put (1, 0, 1) and (3, 0, 1) on the way; the curve passes elsewhere.
            bent |= t.Position.X is > 0.5f and < 1.5f && MathF.Abs(t.Position.Z - t.Position.X) > 0.05f;
        }

        // The straight legs add up to about 8.5 units, or 0.07 a frame, so a waypoint can fall
        // between two frames about 0.035 from the nearer one. The limit leaves room for that.
        Assert.All(nearest, d => Assert.True(d < 0.06f, $"missed a waypoint by {d}"));
        Assert.Equal(points[^1], t.Position);
        Assert.True(bent);
    }

    [Fact]
    public void RotateTo_Shortest_TurnsTheShortWay_AndEuler_KeepsWholeTurns()
    {
        var shortWay = NewObject("Short");
        var spin = NewObject("Spin");
        // 270 degrees is reached the short way through -90, so half time shows -45 and not 135.
        shortWay.RotateTo(new Vector3(0, 270, 0), 1f).SetEase(Ease.Linear);
        // A full turn ends in the rotation it began with, so only the half-time check at 180
        // degrees proves that it turns at all.
        spin.RotateTo(new Vector3(0, 360, 0), 1f, RotateMode.Euler).SetEase(Ease.Linear).SetRelative();

        Host.Step(30);
        SameRotation(MathUtil.FromEuler(new Vector3(0, -45, 0)), shortWay.Rotation);
        SameRotation(MathUtil.FromEuler(new Vector3(0, 180, 0)), spin.Rotation);

        Host.Step(30);
        SameRotation(MathUtil.FromEuler(new Vector3(0, 270, 0)), shortWay.Rotation);
        SameRotation(Quaternion.Identity, spin.Rotation);
    }

    [Fact]
    public void RelativeAndFrom_ChooseWhereTheTweenRunsFromAndTo()
    {
        var relative = NewObject("Relative", new Vector3(2, 0, 0));
        var fromValue = NewObject("FromValue");
        var fromEnd = NewObject("FromEnd", new Vector3(0, 0, 5));
        // The three ways to set the ends: relative adds the value to the start, 2 + 1 = 3; From
        // with a value runs from 0.7 to the given 1; From without one swaps the ends, so Z runs
        // from 0 back to the 5 it had.
        relative.MoveTo(new Vector3(1, 0, 0), 0.5f).SetRelative();
        fromValue.ScaleTo(1f, 0.5f).From(new Vector3(0.7f)).SetEase(Ease.OutBack);
        fromEnd.MoveZTo(0f, 0.5f).From().SetEase(Ease.Linear);

        Host.Step();
        // One frame of 0.5 s is a progress of 1/30, which puts Z at 5 / 30, about 0.17.
        Near(new Vector3(0.7f + 0.3f * Easing.Evaluate(Ease.OutBack, 1f / 30f)), fromValue.LocalScale);
        Near(0.17f, fromEnd.Position.Z, 0.01f);

        Host.Step(30);
        Assert.Equal(new Vector3(3, 0, 0), relative.Position);
        Assert.Equal(Vector3.One, fromValue.LocalScale);
        Assert.Equal(5f, fromEnd.Position.Z);
    }

    [Fact]
    public void LocalMoves_WorkInTheParentsSpace_WorldMovesInTheWorld()
    {
        var parent = NewObject("Parent", new Vector3(10, 0, 0));
        var local = new GameObject("Local", parent).Transform;
        var world = new GameObject("World", parent).Transform;
        local.LocalMoveYTo(400f, 0.5f);
        world.MoveTo(new Vector3(1, 2, 3), 0.5f);

        Host.Step(30);

        // The parent stands at X = 10, which must not show in the local result. The world move has
        // to end at local X = -9, and the way through the parent brings the tolerance.
        Assert.Equal(new Vector3(0, 400, 0), local.LocalPosition);
        Near(new Vector3(1, 2, 3), world.Position, 1e-4f);
    }

    [Fact]
    public void GenericTo_AndFloat_TweenAnyValue()
    {
        var color = new Color(1, 1, 1, 0);
        var size = Vector2.Zero;
        var seen = new List<float>();
        Tween.To(() => color, c => color = c, new Color(1, 0, 0, 0.8f), 0.5f).SetEase(Ease.Linear);
        Tween.To(() => size, v => size = v, new Vector2(4, 2), 0.5f).SetEase(Ease.Linear);
        Tween.Float(10f, 20f, 0.5f, seen.Add).SetEase(Ease.Linear);

        Host.Step(15);
        Near(0.5f, color.G);
        Near(0.4f, color.A);
        Near(2f, size.X);

        Host.Step(15);
        Assert.Equal(new Color(1, 0, 0, 0.8f), color);
        Assert.Equal(new Vector2(4, 2), size);
        Assert.Equal(20f, seen[^1]);
        // The setter runs once a frame, with no extra call when the tween is created or when it
        // ends.
        Assert.Equal(30, seen.Count);
    }

    [Fact]
    public void CustomEase_ShapesTheProgress_AndFallsBackToLinearOnNonsense()
    {
        var squared = NewObject("Squared");
        var broken = NewObject("Broken");
        // At half time the square gives 0.25 of the way to 10. The ease that returns NaN is
        // replaced by plain progress and gives 5.
        squared.MoveXTo(10f, 1f).SetEase(t => t * t);
        broken.MoveXTo(10f, 1f).SetEase(_ => float.NaN);

        Host.Step(30);

        Near(2.5f, squared.Position.X);
        Near(5f, broken.Position.X);
    }

    /// <summary>
    /// ShakeScale is the default arm, so a name added to Effects needs an arm of its own here or it
    /// will test ShakeScale again.
    /// </summary>
    private static Tween Start(Transform t, string effect, float duration) => effect switch
    {
        "PunchPosition" => t.PunchPosition(new Vector3(0.5f, 0.2f, 0f), duration),
        "PunchRotation" => t.PunchRotation(new Vector3(0, 0, 30), duration, 6, 0.5f),
        "PunchScale" => t.PunchScale(new Vector3(0.3f), duration, 8),
        "ShakePosition" => t.ShakePosition(duration, 0.6f, 5),
        "ShakeRotation" => t.ShakeRotation(duration, 50f, 6),
        _ => t.ShakeScale(duration, 0.4f),
    };
}
