using System.Collections;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Level;

namespace Mivora.App;

/// <summary>The game scene's field with a level's stock poured onto it (<c>--scene field --level N</c>, with
/// <c>--gate</c> for the layout): the real camera, walls, lid and touch, the items made from their templates as the
/// pile makes them, so the field can be judged and played with the mouse while the pile is not there.</summary>
public static class FieldDemoScene
{
    public const string Name = "field";

    public static void Register() => DevScenes.Add(Name, Build);

    public static void Build(Scene scene)
    {
        var parts = GameScene.BuildParts(PlayerSetting.GateAtBottom);
        parts.ItemLayer.GameObject.AddComponent(new Pourer { Parts = parts });
    }

    private sealed class Pourer : Component
    {
        public required GameSceneParts Parts { get; init; }

        protected override void Start() => StartRoutine(Pour());

        private IEnumerator Pour()
        {
            var data = GameData.Instance;
            if (data is null || data.gameStock.spawnItems.Count == 0)
            {
                Log.Warning("gg: field: the catalogue has no item templates");
                yield break;
            }
            // The pile may pour the level itself; only an empty field is filled here.
            yield return Wait.Seconds(0.5f);
            var pile = Parts.ItemManager;
            if (pile.HasItem)
                yield break;
            var level = data.commonLevelData;
            if (level.GroupColors.Length == 0)
                level.GroupColors = PileDemoScene.FallbackColors;
            LevelComposer.InitLevelData(level, PileDemoScene.Level, data.gameStock.spawnItems, data.randomLevels);
            int pairs = level.MaxNumOfPairInGame;
            float scale = PileDemoScene.PileScale(pairs);
            int made = 0;
            foreach (var entry in level.ItemDataStock.Take(pairs))
            {
                if (entry.Item is not Item template)
                    continue;
                for (int k = 0; k < entry.Number; k++)
                {
                    var item = GameObject.Instantiate(template, Parts.ItemLayer);
                    item.Init(scale, Parts.ThrowForce, Parts.Picker, template.id, Parts.Collector, Config.GetItemPosition(made), Parts.LevelManager,
                        Parts.Camera, pile);
                    pile.items.Add(item);
                    if (++made % 10 == 0)
                        yield return Wait.Frame;
                }
            }
            pile.quota = made;
            Log.Info($"gg: field: level {PileDemoScene.Level} ({level.LevelCode}) poured {made} items");
        }
    }
}
