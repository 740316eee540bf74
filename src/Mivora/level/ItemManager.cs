using System.Collections;
using Mivora.App;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Rewards;

namespace Mivora.Level;

/// <summary>Owns the items of the running level: pours the stock onto the field, keeps the items in play and the
/// pairs still to find, finds pairs for hints and suggestions, shuffles, greys, blasts and sweeps.</summary>
public sealed class ItemManager : ComponentWithEvent, IExplodeQuota
{
#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public LevelManager? levelManager;
    public LevelManagerWithTimer? levelManagerWithTimer;
    public ThrowForceController? throwForceController;
    public Collector? collector;
    public TargetManager? targetManager;
    public WallManager? wallManager;
    public LockScreen? lockScreen;
    public Transform? itemLayer;
    public Transform? picker;
    public BonusManager? bonusManager;
    public Magnet? magnet;
    public Routine? coloringRoutine;
    public readonly List<Item> items = [];
    public readonly List<int> remainIdList = [];
    public readonly List<Item> highlightingItems = [];
    public int quota;
    public int maxExplodeItems;
    public LevelData? levelData;
#pragma warning restore IDE1006

    public bool IsBusy { get; private set; }

    public bool IsEmpty => items.Count == 0;

    public bool HasItem => items.Count > 0;

    public int ItemCount => items.Count;

    public int RemainPairCount => remainIdList.Count;

    public bool UnderQuota => items.Count < quota;

    public bool IsComplete => IsEmpty;

    public IEnumerator GenerateItemsForNewLevel()
    {
        yield break;
    }

    public void StartLevel()
    {
    }

    public List<IItemTemplate> GetRequiredItemTemplates() => [];

    public Item? GetFirstItem() => items.Count > 0 ? items[0] : null;

    public Item? GetItem(int index) => index >= 0 && index < items.Count ? items[index] : null;

    public Item? FindSecondItem(Item firstItem) => items.FirstOrDefault(i => i.IsSameTypeWith(firstItem));

    public List<Item> FindPairOfItem() => [];

    public int GetRemainItemNum() => items.Count;

    public void FreezeBunniesByY()
    {
    }

    public void AutoCollectByHint()
    {
    }

    public IEnumerator Shuffle()
    {
        yield break;
    }

    public IEnumerator PlayWinningAnimation()
    {
        yield break;
    }

    public void OnMatched()
    {
    }

    public void SpawnNewPairs()
    {
    }

    public void SetRandomItemsToGray()
    {
    }

    public IEnumerator DoSetRandomItemsToGray()
    {
        yield break;
    }

    public void RestoreItemsColor()
    {
    }

    public bool FetchExplodeQuota() => --maxExplodeItems >= 0;

    public ItemData? GetRandomItemOnGround() => null;
}
