/*
 * Gives the tween tests their shared setting. xUnit creates a new instance for each test, so the
 * constructor supplies a fresh host and an empty journal each time, and Dispose ends the host
 * afterwards. A test creates objects, steps the host and then reads the journal or compares
 * values.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Hosting;

namespace Mivora.Engine.Tests.Tweening;

/// <summary>A headless loop with one scene loaded, a journal stamped with frame numbers and tolerant comparisons.</summary>
public abstract class TweenFixture : IDisposable
{
    protected TweenFixture()
    {
        Host = new HeadlessHost(seed: 7);
        Host.LoadScene("Main");
    }

    protected HeadlessHost Host { get; }

    protected List<string> Journal { get; } = [];

    /// <summary>
    /// A test may already have disposed the host itself, so a second Dispose has to be harmless.
    /// </summary>
    public void Dispose() => Host.Dispose();

    protected static Transform NewObject(string name = "Thing", Vector3 position = default)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>Writes "<paramref name="what"/>@frame", frames counted from 1 like <see cref="HeadlessHost.Step"/>.</summary>
    protected void Mark(string what) => Journal.Add($"{what}@{Host.Loop.Time.FrameCount + 1}");

    /// <summary>
    /// Returns a delegate so that the frame number is read when the callback runs, not while the
    /// sequence is being built.
    /// </summary>
    protected Action Marker(string what) => () => Mark(what);

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value of the dot
    /// product.
    /// </summary>
    protected static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"expected {expected}, got {actual}");
}
