namespace Mivora.Audio.Synth;

/// <summary>Equal-power gains of one place in the stereo field, worked out once per voice rather than per sample.</summary>
internal readonly struct Pan
{
    private Pan(float left, float right)
    {
        Left = left;
        Right = right;
    }

    public float Left { get; }

    public float Right { get; }

    public static Pan Centre { get; } = At(0f);

    /// <summary>Gains for <paramref name="position"/>, −1 (left) … 1 (right).</summary>
    public static Pan At(float position)
    {
        float angle = (Math.Clamp(position, -1f, 1f) + 1f) * MathF.PI / 4f;
        return new Pan(MathF.Cos(angle), MathF.Sin(angle));
    }
}
