namespace Mivora.Audio.Synth;

/// <summary>Which output of a <see cref="StateVariableFilter"/> to take.</summary>
internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
