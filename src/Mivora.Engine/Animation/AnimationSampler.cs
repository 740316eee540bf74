/*
 * Poses an object tree from a clip: Apply walks the clip's tracks in order, resolves each path to
 * a Transform, and ApplyTrack writes the one property that track drives. SkeletonAnimation and
 * StateAnimator pass a time they have already wrapped or capped to the clip's length. Nothing is
 * kept here; resolved targets live in the caller's dictionary. Properties without a track keep
 * their values, and a later write to the same property wins.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;

namespace Mivora.Engine.Animation;

/// <summary>Writes a clip's values at one time onto an object tree.</summary>
internal static class AnimationSampler
{
    public static void Apply(AnimationClip clip, float time, Transform root, Dictionary<string, Transform?> targets)
    {
        foreach (var track in clip.Tracks)
        {
            // A failed search is cached as null too, so a missing path is not searched again until
            // the caller clears the dictionary, as StateAnimator.Play does.
            if (!targets.TryGetValue(track.Path, out var target))
                targets[track.Path] = target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target is null || target.GameObject.IsDestroyed)
                continue;
            ApplyTrack(track, time, target);
        }
    }

    private static void ApplyTrack(AnimationTrack track, float time, Transform t)
    {
        switch (track.Property)
        {
            case AnimatedProperty.PositionX:
                t.LocalPosition = t.LocalPosition with { X = track.Evaluate(time) };
                break;
            case AnimatedProperty.PositionY:
                t.LocalPosition = t.LocalPosition with { Y = track.Evaluate(time) };
                break;
            case AnimatedProperty.PositionZ:
                t.LocalPosition = t.LocalPosition with { Z = track.Evaluate(time) };
                break;
            case AnimatedProperty.Scale:
                float s = track.Evaluate(time);
                // One value drives X and Y, while Z keeps its depth scale.
                t.LocalScale = new Vector3(s, s, t.LocalScale.Z);
                break;
            case AnimatedProperty.ScaleX:
                t.LocalScale = t.LocalScale with { X = track.Evaluate(time) };
                break;
            case AnimatedProperty.ScaleY:
                t.LocalScale = t.LocalScale with { Y = track.Evaluate(time) };
                break;
            case AnimatedProperty.Rotation:
                // Only the Z angle is animated; X and Y are read back so an existing tilt
                // survives.
                var e = t.LocalEulerAngles;
                t.LocalRotation = MathUtil.FromEuler(e with { Z = track.Evaluate(time) });
                break;
            case AnimatedProperty.Alpha:
                float a = track.Evaluate(time);
                // A CanvasGroup takes the alpha alone; without one, the graphics on this same
                // object each get it.
                if (t.GameObject.GetComponent<CanvasGroup>() is { } group)
                    group.Alpha = a;
                else
                {
                    foreach (var g in t.GameObject.GetComponents<Graphic>())
                        g.Alpha = a;
                }
                break;
            case AnimatedProperty.Color:
                if (t.GameObject.GetComponent<Graphic>() is { } graphic)
                    graphic.Color = track.EvaluateColor(time);
                break;
        }
    }
}
