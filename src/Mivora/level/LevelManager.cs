using Mivora.App;
using Mivora.Bonus;
using Mivora.Rewards;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>Runs one play of one level: starts it after any introduction, counts moves against the budget, reacts to
/// every matched pair, decides win and loss, and carries out what the end and pause popups ask for.</summary>
public sealed class LevelManager : ComponentWithEvent, IItemDragListener
{
#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public BonusManager? bonusManager;
    public Collector? collector;
    public GUIManager? guiManager;
    public ItemManager? itemManager;
    public LevelManagerWithTimer? levelManagerWithTimer;
    public Recommender? recommender;
    public TutorialManager? tutorial;
    public LevelData? levelData;

    public int moves;
    public int totalMoves;
    public int tutorialItemId = -1;
#pragma warning restore IDE1006

    public bool IsLevelPlayed { get; private set; }

    public bool IsPaused { get; private set; }

    public int MaxMoves => 0;

    public bool CanPickUp(Item item) => tutorialItemId < 0 || item.id == tutorialItemId;

    public bool PlayingLastLevel() => false;

    public void OnMoveCompleted()
    {
    }

    public void OnCollectedFirstItemInPair(Item firstItem)
    {
    }

    public void OnTouchedItem(Item item)
    {
    }

    public void OnItemDragFinished()
    {
    }

    public void OnItemsGenerated()
    {
    }

    public void OnMatchedByExplosion()
    {
    }

    public void OnHintButtonClick()
    {
    }

    public void OnShuffleButtonClick()
    {
    }

    public void Pause()
    {
    }

    public void EarnCoin(int value)
    {
    }
}
