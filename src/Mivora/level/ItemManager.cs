using Mivora.App;
using Mivora.Bonus;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Particles;
using Mivora.Rewards;

namespace Mivora.Level;

/// <summary>Owns the items of the running level: pours the stock onto the field, keeps the items in play and the
/// pairs still to find, finds pairs for hints and suggestions, shuffles, greys, blasts and sweeps.</summary>
/// <remarks>Once the pile has reached its goal (<see cref="HasFinished"/>) later matches and explosions credit nothing
/// and report nothing, so a level is won at most once even when a bomb goes off or a partner rolls into the gate after
/// the last pair.</remarks>
public sealed partial class ItemManager : ComponentWithEvent, IExplodeQuota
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

    /// <summary>The plain look of an item.</summary>
    public string itemNormalShader = Shaders.Lit;

    /// <summary>The outlined look of a suggested pair.</summary>
    public string itemHighlightShader = Shaders.Highlight;

    /// <summary>Effects an exploding item goes up in; one is drawn for each explosion.</summary>
    public ParticleEmitter[] explosionParticles = ExplosionEffects.Create();
#pragma warning restore IDE1006

    private IPileGate? gateOverride;
    private IPileLock? lockOverride;
    private CollectorGate? collectorGate;
    private LockScreenLock? lockScreenLock;
    private bool completionClaimed;

    public bool IsBusy { get; private set; }

    public bool IsEmpty => items.Count == 0;

    public bool HasItem => items.Count > 0;

    public int ItemCount => items.Count;

    public int RemainPairCount => remainIdList.Count;

    public bool UnderQuota => items.Count < quota;

    /// <summary>No item is left, or the level's targets are all collected.</summary>
    public bool IsComplete => IsEmpty || (targetManager is { HasTarget: true } t && t.IsComplete);

    /// <summary>The pile reached its goal through a match or an explosion, or its winning sweep began: from then on
    /// nothing is credited or reported again.</summary>
    public bool HasFinished { get; private set; }

    /// <summary>The gate as the pile sees it; a test may put a recording one in place of the scene's collector.</summary>
    internal IPileGate? Gate
    {
        get
        {
            if (gateOverride is not null)
                return gateOverride;
            if (collector is null)
                return null;
            if (collectorGate?.Collector != collector)
                collectorGate = new CollectorGate(collector);
            return collectorGate;
        }
        set => gateOverride = value;
    }

    /// <summary>The input blocker as the pile sees it; a test may put a counting one in place of the scene's.</summary>
    internal IPileLock? InputLock
    {
        get
        {
            if (lockOverride is not null)
                return lockOverride;
            if (lockScreen is null)
                return null;
            if (lockScreenLock?.LockScreen != lockScreen)
                lockScreenLock = new LockScreenLock(lockScreen);
            return lockScreenLock;
        }
        set => lockOverride = value;
    }

    protected override void Start()
    {
        Subscribe<Signal.BombExplode>(OnBombExplode);
        Subscribe<Signal.ItemExplode>(OnItemExplode);
        Subscribe(EnumSignal.StartBonusBomb, OnStartBonusBomb);
        Subscribe(EnumSignal.EndBonusBomb, OnEndBonusBomb);
        Subscribe(EnumSignal.SuggestPair, OnSuggestPair);
        Subscribe(EnumSignal.ItemLeftCollector, OnItemLeftCollector);
    }

    /// <summary>The templates of the dealt pairs that are single targets, in stock order (for the introduction).</summary>
    /// <param name="level">The level about to be dealt: the introduction asks before the pile has its level.</param>
    public List<IItemTemplate> GetRequiredItemTemplates(LevelData? level = null)
    {
        var data = level ?? levelData;
        if (data is null)
            return [];
        return data.ItemDataStock.Take(data.MaxNumOfPairInGame).Where(e => e.Required).Select(e => e.Item).ToList();
    }

    public Item? GetFirstItem() => items.Count > 0 ? items[0] : null;

    public Item? GetItem(int index) => index >= 0 && index < items.Count ? items[index] : null;

    /// <summary>The first item in play that pairs with <paramref name="firstItem"/> (another object, same id), or none.</summary>
    public Item? FindSecondItem(Item firstItem) => items.FirstOrDefault(i => i.IsSameTypeWith(firstItem));

    /// <summary>Every item in play with the id of one drawn at random, in list order; empty on an empty pile.</summary>
    public List<Item> FindPairOfItem()
    {
        if (items.Count == 0)
            return [];
        int id = items[GameRandom.Shared.Range(0, items.Count)].id;
        return items.Where(i => i.id == id).ToList();
    }

    /// <summary>What the HUD shows as left: the targets' count on a level with targets, else the items in play.</summary>
    public int GetRemainItemNum() => targetManager is { InUse: true } t ? t.GetRemainItemNum() : items.Count;

    /// <summary>Pins the first two items (the tutorial's pair) so they stay where the hand points.</summary>
    public void FreezeBunniesByY()
    {
        if (items.Count < 2)
            return;
        items[0].SetFreezeByY();
        items[1].SetFreezeByY();
    }

    /// <summary>The stock entry of an item drawn at random from the pile (the bonus cycle's target), or none.</summary>
    public ItemData? GetRandomItemOnGround()
    {
        if (items.Count == 0 || levelData is null)
            return null;
        int id = items[GameRandom.Shared.Range(0, items.Count)].id;
        return levelData.ItemDataStock.FirstOrDefault(e => e.Id == id);
    }

    /// <summary>True exactly once: the first call made while the pile is complete. The level flow reports its win
    /// only on that answer.</summary>
    public bool ClaimCompletion()
    {
        if (completionClaimed || !IsComplete)
            return false;
        completionClaimed = true;
        HasFinished = true;
        return true;
    }

    private static bool IsGone(Item? item) => item is null || GameObject.IsNullOrDestroyed(item) || item.GameObject.IsDestroyPending;

    private void MarkFinishedWhenComplete()
    {
        if (IsComplete)
            HasFinished = true;
    }
}
