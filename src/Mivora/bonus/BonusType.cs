namespace Mivora.Bonus;

/// <summary>The kinds of bonus the bonus cycle can draw; the numbers index the per-level bonus rates after <see cref="None"/>.</summary>
public enum BonusType
{
    None = 0,
    Star = 1,
    Coin = 2,
    ColorFilter = 3,
    Bomb = 4,
}
