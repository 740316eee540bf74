using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Engine.UI;
using Mivora.Level;

namespace Mivora.Bonus;

/// <summary>The timed bonus cycle of a level: draws a bonus, names the pair that switches it on, runs it, rests.</summary>
/// <remarks>The level controller starts it with <see cref="Init"/> once every item exists and advances it with
/// <see cref="UpdateByTick"/> every frame. The star, coin and colour effects belong to whoever listens to
/// <see cref="Signal.BonusActive"/> and <see cref="Signal.BonusFinished"/>; the bomb is dropped here. Once the level
/// is won the cycle stands still.</remarks>
public sealed partial class BonusManager : ComponentWithEvent
{
    /// <summary>The colour filter and the bomb are only drawn while at least this many items are in play.</summary>
    public const int minNumOfItemForBomb = 14;

    public const string CannotGetItemError = "gg: Can not get any item for bonus";

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public Image? bonusTypeImage;

    /// <summary>Icons of Star, Coin, ColorFilter and Bomb, in that order.</summary>
    public Sprite?[] bonusSprites = new Sprite?[4];

    public GameObject? progressPanel;
    public GameObject? bonusRatePanel;
    public TargetItem? targetItem;
    public Label? rateText;
    public Slider? waitSlider;
    public Slider? activeSlider;
    public ItemManager? itemManager;

    /// <summary>The bomb template, copied for every bomb bonus.</summary>
    public Bomb? bomb;

    public BonusType bonusType;
    public bool allowTimeCounting;
    public float remainTime;
    public float totalTime;
    public BonusState state = BonusState.Idle;
    public float[] bonusRates = [];
#pragma warning restore IDE1006

    private IBonusField? fieldOverride;
    private ItemManagerBonusField? pileField;
    private int targetId = -1;
    private int bombSequences;
    private int bombLocks;

    public bool InUse => state != BonusState.Idle;

    public bool InWaitingForMatch => state == BonusState.Waiting;

    /// <summary>The id of the pair that switches the current bonus on, or −1.</summary>
    public int TargetId => targetId;

    /// <summary>The pile the cycle draws from: the scene's <see cref="itemManager"/> unless a stand-in was given.</summary>
    internal IBonusField? Field
    {
        get
        {
            if (fieldOverride is not null)
                return fieldOverride;
            if (itemManager is null)
                return null;
            if (pileField?.Manager != itemManager)
                pileField = new ItemManagerBonusField(itemManager);
            return pileField;
        }
        set => fieldOverride = value;
    }

    private bool LevelOver => Field?.IsComplete ?? false;

    /// <summary>Starts the cycle when the level has bonuses: a first draw with a random dealt pair as its target.</summary>
    public void Init(LevelData levelData)
    {
        if (!levelData.HasBonus)
            return;
        bonusRates = levelData.BonusRates ?? [];
        var stock = levelData.ItemDataStock;
        int dealt = Math.Min(levelData.MaxNumOfPairInGame, stock.Count);
        if (dealt <= 0)
        {
            Log.Error(CannotGetItemError);
            return;
        }
        StartNewBonus(stock[GameRandom.Shared.Range(0, dealt)]);
    }

    /// <summary>One frame of the cycle.</summary>
    public void UpdateByTick()
    {
        if (state == BonusState.Idle || LevelOver)
            return;
        if (state == BonusState.Waiting)
            targetItem?.RotateInUIx2();
        if (!allowTimeCounting)
            return;
        remainTime -= Loop.Time.DeltaTime;
        switch (state)
        {
            case BonusState.Active:
                SetSlider(activeSlider, remainTime);
                if (remainTime <= 0f)
                {
                    state = BonusState.Recycling;
                    OnActiveTimeout();
                }
                break;
            case BonusState.Waiting:
                SetSlider(waitSlider, remainTime);
                if (remainTime <= 0f)
                {
                    state = BonusState.Recycling;
                    OnWaitingTimeout();
                }
                break;
            case BonusState.Recycling:
                if (remainTime <= 0f)
                    DrawNext();
                break;
        }
    }

    /// <summary>A pair was matched while the cycle waits: the target's kind switches its bonus on.</summary>
    public void OnCollected(Item item)
    {
        if (state != BonusState.Waiting || LevelOver || !IsTarget(item))
            return;
        state = BonusState.Active;
        switch (bonusType)
        {
            case BonusType.Star:
                ShowStarMode();
                break;
            case BonusType.Coin:
                ShowCoinMode();
                break;
            case BonusType.ColorFilter:
                ShowColorFilter();
                break;
            case BonusType.Bomb:
                StartRoutine(ShowBomb());
                break;
        }
        EventHub.Fire(new Signal.BonusActive(bonusType));
    }

    public void Pause() => allowTimeCounting = false;

    public void Resume() => allowTimeCounting = state != BonusState.Idle;

    /// <summary>Draws a bonus kind from the level's rates; the colour filter and the bomb need a full enough field.</summary>
    public BonusType GenerateBonus()
    {
        if (bonusRates.Length < Const.BonusNum)
            return BonusType.None;
        float a = GameRandom.Shared.Range(0f, 1f) * 100f;
        if (a <= 0f)
            return BonusType.None;
        float r0 = bonusRates[0], r1 = r0 + bonusRates[1], r2 = r1 + bonusRates[2], r3 = r2 + bonusRates[3];
        if (a <= r0)
            return BonusType.Star;
        if (a <= r1)
            return BonusType.Coin;
        bool fullField = (Field?.ItemCount ?? 0) >= minNumOfItemForBomb;
        if (a <= r2 && fullField)
            return BonusType.ColorFilter;
        if (a <= r3 && fullField)
            return BonusType.Bomb;
        return BonusType.None;
    }

    internal void StartNewBonus(ItemData entry)
    {
        bonusType = GenerateBonus();
        allowTimeCounting = true;
        if (bonusType == BonusType.None)
        {
            state = BonusState.Recycling;
            remainTime = totalTime = Config.BonusInterlude;
            targetId = -1;
            return;
        }
        state = BonusState.Waiting;
        targetId = entry.Id;
        if (entry.Item is Item template)
            targetItem?.Init(template, entry.Id);
        SetAsWaiting(bonusType);
    }

    private void DrawNext()
    {
        state = BonusState.Waiting;
        if (Field?.GetRandomItemOnGround() is { } entry)
        {
            StartNewBonus(entry);
            return;
        }
        Log.Error(CannotGetItemError);
        allowTimeCounting = false;
        state = BonusState.Idle;
        targetId = -1;
    }

    // The display slot knows the target best once it holds a copy; without one the remembered id decides.
    private bool IsTarget(Item item) =>
        targetItem?.requiredItem is not null ? targetItem.IsSame(item) : item.id >= 0 && item.id == targetId;

    private void OnWaitingTimeout()
    {
        remainTime = Config.BonusInterlude;
        SetPanelActive(false);
    }

    private void OnActiveTimeout()
    {
        state = BonusState.Recycling;
        remainTime = Config.BonusInterlude;
        SetPanelActive(false);
        EventHub.Fire(new Signal.BonusFinished(bonusType));
    }
}
