using System.Collections;
using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;

namespace Mivora.Level;

public sealed partial class ItemManager
{
    /// <summary>Levels dealing more pairs than this form under a gravity tilted towards the gate.</summary>
    public const int TiltedGravityAbovePairs = 40;

    /// <summary>Items made per frame while a level pours in.</summary>
    public const int ItemsPerFrame = 10;

    public static readonly IReadOnlyList<Vector3> LevelPositionsTutorial0_Bottom =
    [
        new(2, -2.5f, 2.5f), new(2, -2, 7.5f), new(-2, -1.5f, 7.5f), new(2, -2.5f, 12), new(-2, -1.5f, 12.5f), new(-2, -2, 2.5f),
    ];

    public static readonly IReadOnlyList<Vector3> LevelPositionsTutorial1_Bottom =
    [
        new(3, -2, 5.5f), new(-3, -2, 9), new(3, -2, 12.5f), new(0, -2, 5.5f), new(3, -2, 9), new(0, -2, 9),
        new(0, -2, 2), new(-3, -2, 5.5f), new(-3, -2, 2), new(-3, -2, 12.5f), new(3, -2, 2), new(0, -2, 12.5f),
    ];

    public static readonly IReadOnlyList<Vector3> LevelPositionsTutorial0_Top =
    [
        new(-2, -1.5f, 11), new(-2, -1.5f, 6.5f), new(2, -4, 11), new(2, -4, 2), new(2, -4, 6.5f), new(-2, -4, 2),
    ];

    public static readonly IReadOnlyList<Vector3> LevelPositionsTutorial1_Top =
    [
        new(-3, -2, 8), new(3, -2, 4.5f), new(3, -4, 11.5f), new(0, -4, 4.5f), new(3, -4, 8), new(0, -4, 8),
        new(0, -4, 1), new(-3, -4, 4.5f), new(-3, -4, 1), new(-3, -4, 11.5f), new(3, -4, 1), new(0, -4, 11.5f),
    ];

    private int playingLevel = -1;

    private bool GateAtBottom => Gate?.GateAtBottom ?? PlayerSetting.GateAtBottom;

    // A level with bonuses shows the bonus bar under the header, and the field ends above it.
    private bool HasBonusBar => levelData?.BonusRates.Any(rate => rate > 0f) ?? false;

    /// <summary>Starts pouring the playing level onto the field.</summary>
    public void StartLevel() => StartRoutine(GenerateItemsForNewLevel());

    /// <summary>Pours the playing level (from the progress store) onto the field, ten items a frame.</summary>
    public IEnumerator GenerateItemsForNewLevel()
    {
        var gameData = GameData.Instance;
        if (gameData is null)
        {
            Log.Error("gg: the pile has no progress store to take the level from");
            yield break;
        }
        yield return GenerateItems(gameData.GetLevelData(), gameData.PlayingLevel);
    }

    /// <summary>Pours <paramref name="data"/>'s dealt pairs onto the field; <paramref name="level"/> picks the tutorial
    /// spawn points on the tutorial levels.</summary>
    internal IEnumerator GenerateItems(LevelData data, int level)
    {
        levelData = data;
        playingLevel = level;
        if (data.MaxNumOfPairInGame > TiltedGravityAbovePairs)
            Physics.Gravity = Physics.Gravity with { Z = GateAtBottom ? -1f : 1f };
        yield return Wait.Frame;
        targetManager?.Init(data);
        wallManager?.Init(targetManager?.InUse ?? false, HasBonusBar);
        targetManager?.StartRoutine(targetManager.PlayIntroAnimation());
        yield return MakeItems(data.ItemDataStock.Take(data.MaxNumOfPairInGame).ToList(), levelStart: true);
    }

    /// <summary>The pile's scale for a stock of <paramref name="n"/> entries: 1 below 30, then easing towards 0.8 (0.85
    /// at 120), 0.8 past 120.</summary>
    public static float GetScale(int n)
    {
        if (n < 30)
            return 1f;
        if (n > 120)
            return 0.8f;
        return 1f + (0.8f - 1f) * ((n - 30) / 120f);
    }

    /// <summary>Where the item with running number <paramref name="index"/> appears, local to the item layer: a
    /// tutorial point, or a point of the spawn grid fitted into the field between the gate and the header.</summary>
    public Vector3 GetSpawnPosition(int index)
    {
        IReadOnlyList<Vector3>? list = null;
        if (playingLevel >= 0 && playingLevel == Config.TutorialLevelForStart)
            list = GateAtBottom ? LevelPositionsTutorial0_Bottom : LevelPositionsTutorial0_Top;
        else if (playingLevel >= 0 && playingLevel == Config.TutorialLevelWithTarget)
            list = GateAtBottom ? LevelPositionsTutorial1_Bottom : LevelPositionsTutorial1_Top;
        if (list is null)
            return FieldFrame.FitSpawnPoint(Config.GetItemPosition(index), GateAtBottom, HasBonusBar);
        return list[((index % list.Count) + list.Count) % list.Count];
    }

    /// <summary>Deals new pairs from the stock entries not in play, up to the level's pairs (the spawn countdown).</summary>
    public void SpawnNewPairs()
    {
        if (levelData is null)
            return;
        var candidates = levelData.ItemDataStock.Where(e => !remainIdList.Contains(e.Id)).ToList();
        int k = Math.Min(Math.Min(Config.SpawnPairs, levelData.MaxNumOfPairInGame - remainIdList.Count), candidates.Count);
        if (k <= 0)
            return;
        var chosen = new List<ItemData>(k);
        for (int i = 0; i < k; i++)
        {
            int pick = GameRandom.Shared.Range(0, candidates.Count);
            chosen.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        StartRoutine(MakeItems(chosen, levelStart: false));
    }

    // Makes every entry's items from its template, ten a frame. Only the level's first deal tells the level flow that
    // the items exist: that starts the tutorial or the bonus cycle, which a later spawn must not start again.
    private IEnumerator MakeItems(List<ItemData> entries, bool levelStart)
    {
        float scale = GetScale(entries.Count);
        var camera = Camera.Main;
        yield return Wait.Frame;
        foreach (var entry in entries)
        {
            if (entry.Item is not Item template || GameObject.IsNullOrDestroyed(template))
            {
                Log.Error($"gg: stock entry {entry.Id} has no item template; its pair is left out");
                continue;
            }
            for (int k = 0; k < entry.Number; k++)
            {
                var item = GameObject.Instantiate(template, itemLayer);
                item.Init(scale, throwForceController, picker, template.id, collector, GetSpawnPosition(quota), levelManager, camera, this);
                items.Add(item);
                if (k == entry.Number - 1)
                    remainIdList.Add(template.id);
                quota++;
                if (quota % ItemsPerFrame == 0)
                    yield return Wait.Frame;
            }
        }
        if (levelStart)
            levelManager?.OnItemsGenerated();
        Physics.Gravity = Physics.Gravity with { Z = 0f };
    }
}
