namespace Mivora.Data;

/// <summary>The tunables of one bonus kind; a value type, so every read of a <see cref="Config"/> record is a copy.</summary>
/// <param name="WaitTime">Seconds the bonus waits for its trigger pair to be matched.</param>
/// <param name="ActiveTime">Seconds the bonus stays on once triggered.</param>
/// <param name="StarPerPair">Stars per pair matched while the Star bonus is on.</param>
/// <param name="CoinPerPair">Coins per pair matched while the Coin bonus is on.</param>
/// <param name="NumOfExplodeItems">Items one Bomb destroys.</param>
/// <param name="GrayRate">Percent of the field's items the ColorFilter bonus turns grey.</param>
public record struct BonusParam(int WaitTime, int ActiveTime, int StarPerPair, int CoinPerPair, int NumOfExplodeItems, int GrayRate)
{
    /// <summary>Takes wait time, active time and stars per pair from <paramref name="arr"/>; a shorter array changes nothing.</summary>
    /// <returns>Whether the record changed.</returns>
    public bool SetStarBonus(int[] arr)
    {
        if (arr.Length < 3)
            return false;
        (WaitTime, ActiveTime, StarPerPair) = (arr[0], arr[1], arr[2]);
        return true;
    }

    /// <summary>Takes wait time, active time and coins per pair from <paramref name="arr"/>; a shorter array changes nothing.</summary>
    /// <returns>Whether the record changed.</returns>
    public bool SetCoinBonus(int[] arr)
    {
        if (arr.Length < 3)
            return false;
        (WaitTime, ActiveTime, CoinPerPair) = (arr[0], arr[1], arr[2]);
        return true;
    }

    /// <summary>Takes wait time, active time and grey rate from <paramref name="arr"/>; a shorter array changes nothing.</summary>
    /// <returns>Whether the record changed.</returns>
    public bool SetColorFilterBonus(int[] arr)
    {
        if (arr.Length < 3)
            return false;
        (WaitTime, ActiveTime, GrayRate) = (arr[0], arr[1], arr[2]);
        return true;
    }

    /// <summary>Takes wait time and exploded items from <paramref name="arr"/>; a shorter array changes nothing.</summary>
    /// <returns>Whether the record changed.</returns>
    public bool SetBombBonus(int[] arr)
    {
        if (arr.Length < 2)
            return false;
        (WaitTime, NumOfExplodeItems) = (arr[0], arr[1]);
        return true;
    }
}
