/*
 * Moves the scroll content when no drag holds it and works out how far it has strayed past its
 * ends. While a drag lasts, LateUpdate leaves the position to the drag handler and only measures
 * Velocity from frame to frame, so that letting go carries on as a glide. CalculateOffset decides
 * where the ends are for the drag, the wheel and LateUpdate alike. RubberBand shapes the overshoot
 * during an elastic drag, and Spring brings the content back afterwards.
 */
using System.Numerics;

namespace Mivora.Engine.UI;

public sealed partial class ScrollRect
{
    /// <summary>Glides, springs back and clamps once per frame, after the updates.</summary>
    protected internal override void LateUpdate()
    {
        if (Content is null)
            return;
        float dt = Loop.Time.UnscaledDeltaTime;
        // The drag speed below divides by dt, so a frame without elapsed time is skipped.
        if (dt <= 0f)
            return;
        var position = Content.AnchoredPosition;
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                // The spring runs even with Inertia off, and its speed carries over between frames
                // through Velocity.
                if (MovementType == ScrollMovement.Elastic && offset[axis] != 0f)
                {
                    float v = velocity[axis];
                    position[axis] = Spring(position[axis], position[axis] + offset[axis], ref v, Math.Max(0.01f, Elasticity), dt);
                    if (MathF.Abs(v) < 1f)
                        v = 0f;
                    velocity[axis] = v;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 is about 367 after half a second, however many frames
                    // that took.
                    velocity[axis] *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                    if (MathF.Abs(velocity[axis]) < 1f)
                        velocity[axis] = 0f;
                    position[axis] += velocity[axis] * dt;
                }
                else
                    velocity[axis] = 0f;
            }
            Velocity = Mask(velocity);
            if (MovementType == ScrollMovement.Clamped)
            {
                // The content has not moved yet, so the planned move is passed as the delta. An
                // axis that hits its end loses its speed, or it would keep pushing against it.
                var over = CalculateOffset(position - Content.AnchoredPosition);
                position += over;
                if (over.X != 0f)
                    Velocity = Velocity with { X = 0f };
                if (over.Y != 0f)
                    Velocity = Velocity with { Y = 0f };
            }
            SetContentPosition(position);
        }
        if (IsDragging && Inertia && hasPrevious)
        {
            // Blending evens out jerky pointer movement: at 60 frames per second each frame
            // contributes about a sixth.
            var fresh = (Content.AnchoredPosition - previousPosition) / dt;
            Velocity = Mask(Vector2.Lerp(Velocity, fresh, Math.Min(1f, dt * 10f)));
        }
        // Recorded outside drags too, so a drag's first sample covers one frame's movement only.
        previousPosition = Content.AnchoredPosition;
        hasPrevious = true;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to show no empty space
    /// inside the viewport. Content smaller than the viewport keeps to the side its pivot names.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
            return Vector2.Zero;
        var view = ViewRect.Rect;
        var content = ContentBounds;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical)
                continue;
            float min = content.Min[axis] + delta[axis], max = content.Max[axis] + delta[axis];
            // Content of 60 in a view of 100 is padded to 100; with pivot 1 all 40 go below min,
            // which holds it to the max side.
            float excess = view.Size[axis] - (max - min);
            if (excess > 0f)
            {
                float pivot = Content.Pivot[axis];
                min -= excess * pivot;
                max += excess * (1f - pivot);
            }
            float towardsMin = view.Min[axis] - min;
            float towardsMax = view.Max[axis] - max;
            if (towardsMin < -0.001f)
                offset[axis] = towardsMin;
            else if (towardsMax > 0.001f)
                offset[axis] = towardsMax;
        }
        return offset;
    }

    /// <summary>How far past its end content pulled <paramref name="over"/> too far is shown: less and less the
    /// further it is pulled, never more than the viewport.</summary>
    private static float RubberBand(float over, float viewSize)
    {
        if (viewSize <= 0f)
            return over;
        // With a view of 400, a pull of 100 shows as about 48.
        float shown = (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize;
        return MathF.CopySign(shown, over);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> reaching it in about
    /// <paramref name="time"/> seconds.</summary>
    private static float Spring(float current, float target, ref float velocity, float time, float dt)
    {
        float omega = 2f / time;
        float x = omega * dt;
        // Approximates exp(-x) and stays between 0 and 1 for any positive step, so a long frame
        // does not make the spring blow up.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
