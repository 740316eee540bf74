namespace Mivora.Tests;

/// <summary>Tests that touch process-wide state (the signal hub, singletons, the current loop, preferences) run one at a time.</summary>
[CollectionDefinition("Sequential", DisableParallelization = true)]
public sealed class SequentialCollection;
