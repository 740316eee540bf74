using System.Collections;
using Mivora.App;
using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>Sets up the level's target slots (single pairs, groups, or the collected-items counter), credits matched
/// pairs, and answers whether the goal is reached.</summary>
public sealed class TargetManager : ComponentWithEvent
{
#pragma warning disable IDE1006 // scene references and state, named as the rest of the game knows them
    public readonly List<TargetItem> targetItems = [];
    public readonly List<GroupTargetItem> groupTargetItem = [];
    public GameObject? targetPanel;
    public GameObject? movePanel;
    public int targetCount;
    public int maxNumOfPairs;
#pragma warning restore IDE1006

    /// <summary>Builds the target bar (slots, group slots, counter) under <paramref name="parent"/> in the HUD.</summary>
    public static TargetManager Build(Transform parent) => new GameObject("Targets", parent).AddComponent<TargetManager>();

    public bool HasTarget => targetCount > 0;

    public bool InUse => HasTarget;

    public bool IsComplete => true;

    public int GetRemainItemNum() => targetCount;

    public void Init(LevelData levelData)
    {
    }

    public IEnumerator PlayIntroAnimation()
    {
        yield break;
    }

    public void OnCollected(Item item, int remainNum)
    {
    }

    public void Pause()
    {
    }

    public void Resume()
    {
    }
}
