using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>Suggests a pair when the player has not matched one for a while.</summary>
public sealed class Recommender : Component
{
    public void OnMatched()
    {
    }
}
