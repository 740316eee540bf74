namespace Mivora.Audio.Synth;

/// <summary>An amplitude shape read one sample at a time.</summary>
/// <remarks>Voices take envelopes as generic struct parameters, so each shape is compiled into the voice's loop.</remarks>
internal interface IEnvelope
{
    /// <summary>The level of the current sample (0 … 1), then one sample on.</summary>
    float Next();
}
