/*
 * Checks the edges of MixBuffer: a circular buffer folds what runs past its end back onto its
 * start, a plain one drops it, and normalising silence changes nothing.
 */
using Mivora.Audio.Synth;

namespace Mivora.Tests.Audio;

public class MixBufferTests
{
    [Fact]
    public void Add_CarriesANoteOverTheEnd_OntoTheStart_WhenCircular()
    {
        // Half as long as the plain buffer, so the note begun at 0.4 s crosses the end at 0.5 s;
        // plain frame Frames + i must land on loop frame i.
        var loop = new MixBuffer(44100, 0.5, circular: true);
        var plain = new MixBuffer(44100, 1.0);

        MarimbaVoice.Render(loop, 0.4, 440f, 1f, 0.1f, 0.3f);
        MarimbaVoice.Render(plain, 0.4, 440f, 1f, 0.1f, 0.3f);

        // The wrapped part is exactly what a repeat of the loop would play after its end.
        for (int i = 0; i < loop.Frames; i++)
            Assert.Equal(plain.Data[loop.Frames + i] + plain.Data[i], loop.Data[i]);
        Assert.Contains(loop.Data[..(loop.Frames / 4)], v => v != 0f);
    }

    [Fact]
    public void Add_DropsFramesOutsideAPlainBuffer()
    {
        var mix = new MixBuffer(44100, 0.01);

        mix.Add(-1, 1f);
        mix.Add(mix.Frames, 1f);

        Assert.All(mix.Data, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void NormalizePeak_LeavesASilentBufferSilent()
    {
        var mix = new MixBuffer(44100, 0.01);

        // The peak is 0 here, and scaling by target over peak would turn the zeros into NaN.
        mix.NormalizePeak(0.8f);

        Assert.All(mix.Data, v => Assert.Equal(0f, v));
    }
}
