using System.Collections;
using System.Globalization;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.UI;
using Mivora.UI;

namespace Mivora.Level;

/// <summary>Sets up the level's target slots (single pairs, groups, or the collected-items counter), credits matched
/// pairs, and answers whether the goal is reached.</summary>
public sealed partial class TargetManager : ComponentWithEvent
{
    public const string CollectedFormat = "COLLECTED ITEMS  {0}/{1}";

#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public readonly List<TargetItem> targetItems = [];
    public readonly List<GroupTargetItem> groupTargetItem = [];
    public GameObject? targetPanel;
    public GameObject? movePanel;
    public Canvas? movePanelCanvas;
    public Label? collectedText;
    public GuidePopup? guidePopup;
    public int targetCount;
    public int maxNumOfPairs;
#pragma warning restore IDE1006

    public bool HasTarget => targetCount > 0 || groupTargetItem.Any(g => g.InUse);

    public bool InUse => HasTarget || (collectedText is not null && collectedText.GameObject.ActiveSelf);

    /// <summary>With target groups every group slot is done; otherwise every single slot (unfilled ones count as done).</summary>
    public bool IsComplete =>
        groupTargetItem.Any(g => g.InUse) ? groupTargetItem.All(g => g.IsComplete) : targetItems.All(t => t.IsComplete);

    /// <summary>The single targets of the level (not lowered as they are ticked), else the group pairs still to match.</summary>
    public int GetRemainItemNum() =>
        targetCount > 0 ? targetCount : groupTargetItem.Where(g => g.InUse).Sum(g => Math.Max(0, g.numOfGroupRequiredItem));

    /// <summary>Sets the slots up for the level just dealt.</summary>
    public void Init(LevelData levelData)
    {
        if (levelData.HasRequiredGroup())
        {
            var groups = levelData.GetRequiredGroupData();
            for (int i = 0; i < groupTargetItem.Count; i++)
            {
                var slot = groupTargetItem[i];
                slot.levelData ??= levelData;
                if (i < groups.Count)
                    slot.Init(groups[i]);
                else
                    slot.Hide();
            }
            ArrangeSlots(groupTargetItem.Take(groups.Count), GroupSlotPitch);
            foreach (var slot in targetItems)
                slot.Hide();
        }
        else
        {
            int dealt = Math.Min(levelData.MaxNumOfPairInGame, levelData.ItemDataStock.Count);
            for (int i = 0; i < dealt; i++)
            {
                var entry = levelData.ItemDataStock[i];
                if (!entry.Required)
                    continue;
                if (entry.Item is Item template)
                    AddItem(template, entry.Id);
                else
                    Log.Warning($"gg: target {entry.Id} has no item to show");
            }
            for (int i = targetCount; i < targetItems.Count; i++)
                targetItems[i].Hide();
            foreach (var slot in groupTargetItem)
                slot.Hide();
            if (targetCount == 0)
            {
                maxNumOfPairs = 2 * levelData.MaxNumOfPairInGame;
                collectedText?.GameObject.SetActive(true);
                UpdateCollectedItems(0);
            }
        }
        if (levelData.MaxMoves == Const.InfiniteMoves)
            movePanel?.SetActive(false);
        else if (!GuidePopup.ShowedMoveGuide && movePanelCanvas is not null)
            guidePopup?.Show(movePanelCanvas);
    }

    /// <summary>The slots pop in one after another, a second after the level starts.</summary>
    public IEnumerator PlayIntroAnimation()
    {
        if (targetCount == 0)
            yield break;
        yield return Wait.Seconds(1f);
        targetItems[0].PlayIntroAnimation();
        for (int i = 1; i < targetCount; i++)
        {
            yield return Wait.Seconds(0.3f);
            targetItems[i].PlayIntroAnimation();
        }
    }

    /// <summary>A pair was matched: <paramref name="item"/> is its first item and <paramref name="remainNum"/> the
    /// items left on the field.</summary>
    public void OnCollected(Item item, int remainNum)
    {
        bool matched = false;
        if (groupTargetItem.Any(g => g.InUse))
        {
            // One item can count for several groups: a blue numeral for the numerals and for blue.
            foreach (var slot in groupTargetItem)
            {
                if (slot.InUse && slot.OnCollected(item))
                    matched = true;
            }
        }
        else
        {
            for (int i = 0; i < targetCount && i < targetItems.Count; i++)
            {
                var slot = targetItems[i];
                if (slot.IsUsing && slot.id == item.id)
                {
                    slot.OnCollected();
                    matched = true;
                    break;
                }
            }
            if (collectedText is not null && collectedText.GameObject.ActiveSelf)
                UpdateCollectedItems(Math.Clamp(maxNumOfPairs - remainNum, 0, maxNumOfPairs));
        }
        var sound = SoundHelper.Instance;
        if (matched)
        {
            sound?.PlaySound(SoundType.MatchTargetPair);
            sound?.Vibrate();
        }
        else
            sound?.PlaySound(SoundType.MatchPair);
    }

    public void Pause() => targetPanel?.SetActive(false);

    public void Resume() => targetPanel?.SetActive(true);

    /// <summary>Fills the next single-target slot; extra targets beyond the slots are left out.</summary>
    public void AddItem(Item item, int id)
    {
        if (targetCount >= targetItems.Count)
            return;
        targetItems[targetCount].Init(item, id);
        targetCount++;
        ArrangeSlots(targetItems.Take(targetCount), SingleSlotPitch);
    }

    public void UpdateCollectedItems(int collected)
    {
        if (collectedText is not null)
            collectedText.Text = string.Format(CultureInfo.InvariantCulture, CollectedFormat, collected, maxNumOfPairs);
    }

    protected override void Update()
    {
        if (targetCount == 0)
            return;
        for (int i = 0; i < targetCount && i < targetItems.Count; i++)
            targetItems[i].Rotate();
    }
}
