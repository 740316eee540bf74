namespace Mivora.Engine.Tests;

/// <summary>Tests that touch process-wide state (the current loop, the shared random source) run one at a time.</summary>
[CollectionDefinition("Sequential", DisableParallelization = true)]
public sealed class SequentialCollection;
