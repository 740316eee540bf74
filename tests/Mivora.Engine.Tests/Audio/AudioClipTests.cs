/*
 * Pins down which sample layouts AudioClip refuses and how it converts between float and 16-bit
 * samples.
 */
using Mivora.Engine.Audio;

namespace Mivora.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// Each row breaks one rule: no samples, three samples that cannot fill stereo frames, zero or
    /// three channels, and a rate too low or too high.
    /// </summary>
    public static TheoryData<int, int, int> BadLayouts => new()
    {
        // sample count, sample rate, channels
        { 0, 44100, 1 },
        { 3, 44100, 2 },
        { 4, 44100, 0 },
        { 4, 44100, 3 },
        { 4, 4000, 1 },
        { 4, 400000, 1 },
    };

    [Theory]
    [MemberData(nameof(BadLayouts))]
    public void FromFloat_Throws_WhenLayoutCannotBeSound(int samples, int rate, int channels)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromFloat("x", new float[samples], rate, channels));
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromPcm16("x", new short[samples], rate, channels));
    }

    [Fact]
    public void FrameCount_CountsFramesNotSamples_WhenStereo()
    {
        // 44100 samples over 2 channels are 22050 frames, which last one second at 22050 Hz.
        var clip = AudioClip.FromFloat("s", new float[44100], 22050, channels: 2);

        Assert.Equal(22050, clip.FrameCount);
        Assert.Equal(1.0, clip.Duration, 9);
    }

    /// <summary>
    /// Samples scale by 32768, so 0.5 becomes 16384. 1 would become 32768, which a short cannot
    /// hold, so it clamps to 32767; NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.5f, -16384)]
    [InlineData(1f, 32767)]
    [InlineData(1.5f, 32767)]
    [InlineData(-1.5f, -32768)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void ToPcm16_RoundsAndClamps_FloatSamples(float value, short expected)
    {
        var clip = AudioClip.FromFloat("v", [value], 44100);

        Assert.Equal(expected, clip.ToPcm16()[0]);
    }

    [Fact]
    public void SampleAt_ReadsPcm16AsFullScaleFloat_PerChannel()
    {
        // Samples are interleaved: frame 0 is (0, -32768) and frame 1 is (16384, 8192).
        var clip = AudioClip.FromPcm16("p", [0, -32768, 16384, 8192], 44100, channels: 2);

        Assert.Equal(AudioSampleFormat.Pcm16, clip.Format);
        Assert.Equal(-1f, clip.SampleAt(0, 1));
        Assert.Equal(0.5f, clip.SampleAt(1, 0));
        Assert.Equal(0.25f, clip.ToFloat()[3]);
        Assert.True(clip.FloatSamples.IsEmpty);
    }
}
