namespace Mivora.Tests;

/// <summary>Tests that touch process-wide state (the configuration, the shared random source, the preference store) run one at a time.</summary>
[CollectionDefinition("Sequential", DisableParallelization = true)]
public sealed class SequentialCollection;
