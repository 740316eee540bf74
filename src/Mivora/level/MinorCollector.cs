using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>Marks the side parts of the gate's volume; the collector does the work.</summary>
public sealed class MinorCollector : Component
{
#pragma warning disable IDE1006 // the scene reference
    public Collector? collector;
#pragma warning restore IDE1006
}
