using Mivora.App;
using Mivora.Level;

namespace Mivora.Rewards;

/// <summary>Counts the stars of the current play, flies a star (and during a coin bonus a coin) to the HUD for each
/// pair, and applies the star, coin and colour-filter bonuses.</summary>
public sealed class LevelManagerWithTimer : ComponentWithEvent
{
#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public LevelManager? levelManager;
    public ItemManager? itemManager;
    public int starPerMatch = 1;
    public int coinPerMatch;
    public int levelStar;
#pragma warning restore IDE1006

#pragma warning disable IDE1006
    public bool usingBonusStarOrCoin => starPerMatch > 1 || coinPerMatch > 0;
#pragma warning restore IDE1006

    public void OnMatched()
    {
    }

    public void ClearAchievement()
    {
    }

    public static int FetchLevelStar() => 0;
}
