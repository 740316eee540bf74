using Mivora.Audio;

namespace Mivora.Tests.Audio;

/// <summary>One synthesis of every clip, shared by the tests of a class.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Synthesize();
}
