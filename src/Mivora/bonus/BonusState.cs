namespace Mivora.Bonus;

/// <summary>Where the bonus cycle is: no cycle, waiting for the target pair, a bonus running, or resting before the
/// next draw.</summary>
public enum BonusState
{
    Idle = 0,
    Waiting = 1,
    Active = 2,
    Recycling = 3,
}
