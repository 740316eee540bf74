using System.Collections;
using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;

namespace Mivora.Bonus;

public sealed partial class BonusManager
{
    /// <summary>Seconds between the bomb bonus starting (the screen locks) and the bomb appearing.</summary>
    public const float BombDropDelay = 1f;

    /// <summary>Seconds from the bomb appearing to the end of the bomb bonus (the screen unlocks).</summary>
    public const float BombSequenceAfterDrop = 4f;

    /// <summary>The bomb's drop height and its area, in the frame of the item layer.</summary>
    public const float BombDropHeight = 4f;

    public static readonly Vector2 BombDropRangeX = new(-2.5f, 2.5f);

    public static readonly Vector2 BombDropRangeZ = new(-2f, 8f);

    /// <summary>The bomb dropped last, while it exists.</summary>
    public Bomb? LastBomb { get; private set; }

    public void ShowStarMode()
    {
        SetToActiveMode(Config.StarBonusParam.ActiveTime);
        ShowRate(Config.StarBonusParam.StarPerPair);
    }

    public void ShowCoinMode()
    {
        SetToActiveMode(Config.CoinBonusParam.ActiveTime);
        ShowRate(Config.CoinBonusParam.CoinPerPair);
    }

    public void ShowColorFilter() => SetToActiveMode(Config.ColorFilterBonusParam.ActiveTime);

    /// <summary>Switches the panel to the active bar and starts the active time.</summary>
    public void SetToActiveMode(int activeTime)
    {
        waitSlider?.GameObject.SetActive(false);
        SetSliderRange(activeSlider, activeTime);
        remainTime = activeTime;
        activeSlider?.GameObject.SetActive(true);
        targetItem?.GameObject.SetActive(false);
    }

    /// <summary>The bomb bonus: the screen locks, the bomb drops a second later and goes off on its own, and four
    /// seconds after the drop the screen unlocks and the cycle rests.</summary>
    /// <remarks>The countdown goes on from what was left of the waiting time; when it runs out first, the cycle may
    /// have moved on to a new bonus by the end, which this leaves alone.</remarks>
    public IEnumerator ShowBomb()
    {
        int sequence = ++bombSequences;
        bombLocks++;
        EventHub.Fire(EnumSignal.StartBonusBomb);
        yield return Wait.Seconds(BombDropDelay);
        if (!LevelOver)
            DropBomb();
        yield return Wait.Seconds(BombSequenceAfterDrop);
        ReleaseBombLock();
        if (sequence != bombSequences || state != BonusState.Active || bonusType != BonusType.Bomb)
            yield break;
        SetPanelActive(false);
        state = BonusState.Recycling;
    }

    // Every StartBonusBomb is answered by one EndBonusBomb, so the screen never stays locked.
    private void ReleaseBombLock()
    {
        if (bombLocks <= 0)
            return;
        bombLocks--;
        EventHub.Fire(EnumSignal.EndBonusBomb);
    }

    /// <summary>A bomb sequence cut short (the bar switched off mid-bomb) still releases the screen lock it took.</summary>
    protected override void OnDisable()
    {
        while (bombLocks > 0)
            ReleaseBombLock();
        base.OnDisable();
    }

    private void SetAsWaiting(BonusType kind)
    {
        if (bonusTypeImage is not null)
            bonusTypeImage.Sprite = bonusSprites.ElementAtOrDefault((int)kind - 1);
        totalTime = remainTime = Config.GetBonusParam(kind).WaitTime;
        SetSliderRange(waitSlider, totalTime);
        SetPanelActive(true);
        activeSlider?.GameObject.SetActive(false);
        bonusRatePanel?.SetActive(false);
        waitSlider?.GameObject.SetActive(true);
        targetItem?.GameObject.SetActive(true);
    }

    private void ShowRate(int rate)
    {
        if (rateText is not null)
            rateText.Text = string.Format(CultureInfo.InvariantCulture, "X{0}", rate);
        bonusRatePanel?.SetActive(true);
    }

    private void DropBomb()
    {
        if (bomb is null)
        {
            Log.Warning("gg: the bomb bonus has no bomb to drop");
            return;
        }
        var random = GameRandom.Shared;
        var position = new Vector3(random.Range(BombDropRangeX.X, BombDropRangeX.Y), BombDropHeight,
            random.Range(BombDropRangeZ.X, BombDropRangeZ.Y));
        var go = GameObject.Instantiate(bomb.GameObject, Field?.ItemLayer);
        go.Transform.LocalPosition = position;
        var copy = go.GetComponent<Bomb>()!;
        copy.field = Field;
        go.SetActive(true);
        LastBomb = copy;
    }

    private void SetPanelActive(bool active) => progressPanel?.SetActive(active);

    private static void SetSliderRange(Slider? slider, float max)
    {
        if (slider is null)
            return;
        slider.MaxValue = Math.Max(max, 0.001f);
        slider.SetValueWithoutNotify(max);
    }

    private static void SetSlider(Slider? slider, float value) => slider?.SetValueWithoutNotify(Math.Max(0f, value));
}
