using System.Collections;
using System.Numerics;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Physics;
using Mivora.Engine.Rendering;
using Mivora.Level;

namespace Mivora.App;

/// <summary>A level's stock poured onto the walled field (<c>--scene pile --level N</c>): the level is composed from
/// the catalogue as a level start would, and its items are made from their templates ten a frame at the spawn grid,
/// so the heap can be judged before the rest of a level exists.</summary>
public static class PileDemoScene
{
    public const string Name = "pile";

    /// <summary>Colours for numerals, letters and specials while the level content brings none of its own.</summary>
    public static readonly GroupColor[] FallbackColors =
    [
        new(ItemType.Blue, new Color(0.25f, 0.55f, 0.95f)),
        new(ItemType.Green, new Color(0.35f, 0.75f, 0.3f)),
        new(ItemType.Yellow, new Color(1f, 0.8f, 0.2f)),
        new(ItemType.Red, new Color(0.92f, 0.3f, 0.27f)),
        new(ItemType.Pink, new Color(0.95f, 0.5f, 0.72f)),
    ];

    /// <summary>The level index to pour (0-based, from <c>--level</c>).</summary>
    public static int Level { get; set; }

    public static void Register() => DevScenes.Add(Name, Build);

    public static void Build(Scene scene)
    {
        var camera = DemoField.Build(scene);

        // The spawn grid runs x −4…4, y −2…−1, z 0…14 under the item layer: lifted clear of the floor and centred on it.
        var itemLayer = new GameObject("Items");
        itemLayer.Transform.Position = new Vector3(0f, 2.6f, -7f);
        var picker = new GameObject("Picker");
        itemLayer.AddComponent(new PileDemo { Camera = camera, Picker = picker.Transform });
    }

    /// <summary>The pile's scale for a stock of <paramref name="entries"/> pairs: 1 up to 30, easing towards 0.8 for
    /// bigger stocks.</summary>
    public static float PileScale(int entries) =>
        entries < 30 ? 1f : entries > 120 ? 0.8f : MathUtil.Lerp(1f, 0.8f, (entries - 30) / 120f);

    private sealed class PileDemo : Component
    {
        public Camera? Camera { get; init; }

        public Transform? Picker { get; init; }

        protected override void Start() => StartRoutine(Pour());

        private IEnumerator Pour()
        {
            var gameData = GameData.Instance;
            if (gameData is null || gameData.gameStock.spawnItems.Count == 0)
            {
                Log.Warning("gg: pile: the catalogue has no item templates");
                yield break;
            }
            var level = gameData.commonLevelData;
            if (level.GroupColors.Length == 0)
                level.GroupColors = FallbackColors;
            LevelComposer.InitLevelData(level, Level, gameData.gameStock.spawnItems, gameData.randomLevels);
            int pairs = level.MaxNumOfPairInGame;
            Log.Info($"gg: pile: level {Level} ({level.LevelCode}) deals {pairs} pairs");
            var gravity = Physics.Gravity;
            if (pairs > 40)
                Physics.Gravity = gravity with { Z = PlayerSetting.GateAtBottom ? -1f : 1f };
            float scale = PileScale(pairs);
            yield return Wait.Frame;
            int made = 0;
            foreach (var entry in level.ItemDataStock.Take(pairs))
            {
                if (entry.Item is not Item template)
                    continue;
                for (int k = 0; k < entry.Number; k++)
                {
                    var item = GameObject.Instantiate(template, Transform);
                    item.Init(scale, null, Picker, template.id, null, Config.GetItemPosition(made), null, Camera, null);
                    made++;
                    if (made % 10 == 0)
                        yield return Wait.Frame;
                }
            }
            Physics.Gravity = gravity;
        }
    }
}
