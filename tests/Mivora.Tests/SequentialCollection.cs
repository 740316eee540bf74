namespace Mivora.Tests;

/// <summary>Tests that touch process-wide state (statics, the audio device) run one at a time in this collection.</summary>
[CollectionDefinition("Sequential", DisableParallelization = true)]
public sealed class SequentialCollection;
