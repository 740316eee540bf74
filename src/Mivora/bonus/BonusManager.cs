using Mivora.App;
using Mivora.Level;

namespace Mivora.Bonus;

/// <summary>The timed bonus cycle of a level: draws a bonus, names the pair that switches it on, runs it, rests.</summary>
public sealed class BonusManager : ComponentWithEvent
{
    public bool InWaitingForMatch { get; private set; }

    public void Init(LevelData levelData)
    {
    }

    public void Pause()
    {
    }

    public void Resume()
    {
    }

    public void UpdateByTick()
    {
    }

    public void OnCollected(Item item)
    {
    }
}
