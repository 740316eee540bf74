/*
 * Registers developer scenes that each pour a pile of items and then play one bonus, or the
 * tutorial hand, over it. Build sets up the camera, HUD and either the bonus bar or the tutorial,
 * and passes them to a Demo component on the item layer. Demo stands in for the game's level: its
 * Run routine spawns the pile, starts the bonus and, if asked, collects a matching item, while
 * Update ticks the bonus cycle and the IBonusField members answer what the bonus code asks about
 * the pile.
 */
using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Level;
using Mivora.UI;

namespace Mivora.Bonus;

/// <summary>Look-at scenes for the bonus bar, the bomb and the tutorial hand over a poured pile, before the game
/// screen brings them together: <c>--scene bonus-waiting</c>, <c>bonus-star</c>, <c>bonus-coin</c>,
/// <c>bonus-colorfilter</c>, <c>bonus-bomb</c>, <c>bonus-help</c> and <c>tutorial-hand</c> (with <c>--level N</c> for the pile).</summary>
public static class BonusDemoScenes
{
    public static void Register()
    {
        DevScenes.Add("bonus-waiting", scene => Build(scene, BonusType.Star, match: false));
        DevScenes.Add("bonus-star", scene => Build(scene, BonusType.Star, match: true));
        DevScenes.Add("bonus-coin", scene => Build(scene, BonusType.Coin, match: true));
        DevScenes.Add("bonus-colorfilter", scene => Build(scene, BonusType.ColorFilter, match: true));
        DevScenes.Add("bonus-bomb", scene => Build(scene, BonusType.Bomb, match: true));
        DevScenes.Add("tutorial-hand", scene => Build(scene, BonusType.None, match: false));
        DevScenes.Add("bonus-help", scene => Build(scene, BonusType.Star, match: false, help: true));
    }

    private static void Build(Scene scene, BonusType kind, bool match, bool help = false)
    {
        var camera = DemoField.Build(scene);
        var layer = new GameObject("Items");
        layer.Transform.Position = new Vector3(0f, 2.6f, -7f);
        var hud = UiKit.Current.Canvas("HUD", sortingOrder: 10);
        var anchor = UiKit.Node("Bonus Anchor", hud.Transform, new Vector2(0.5f, 1f), BonusManager.BarSize, new Vector2(0f, -200f));
        // BonusType.None selects the tutorial scene, so exactly one of bonus and tutorial is built
        // and the other stays null.
        var bonus = kind == BonusType.None ? null : BonusManager.Build(anchor.Transform);
        var tutorial = kind == BonusType.None ? TutorialManager.Build() : null;
        layer.AddComponent(new Demo { Camera = camera, Bonus = bonus, Tutorial = tutorial, Kind = kind, Match = match, Help = help });
    }

    private sealed class Demo : Component, IBonusField
    {
        private readonly List<Item> items = [];
        private LevelData? level;

        public Camera? Camera { get; init; }

        public BonusManager? Bonus { get; init; }

        public TutorialManager? Tutorial { get; init; }

        public BonusType Kind { get; init; }

        public bool Match { get; init; }

        public bool Help { get; init; }

        /// <summary>
        /// Destroyed items stay in the list, so they are filtered out here instead of being
        /// removed.
        /// </summary>
        public int ItemCount => items.Count(i => !GameObject.IsNullOrDestroyed(i));

        /// <summary>
        /// Never complete, so a dropped bomb goes off instead of fizzling.
        /// </summary>
        public bool IsComplete => false;

        /// <summary>
        /// Bombs are parented here and placed in this frame: a drop height of 4 above the layer's
        /// 2.6 puts them at world height 6.6.
        /// </summary>
        public Transform? ItemLayer => Transform;

        /// <summary>
        /// Gives the first stock entry each time, which keeps the demo repeatable, and null until
        /// Run has set the level.
        /// </summary>
        public ItemData? GetRandomItemOnGround() => level?.ItemDataStock.FirstOrDefault();

        protected override void Start() => StartRoutine(Run());

        protected override void Update()
        {
            if (Bonus is not null && Bonus.IsStarted)
                Bonus.UpdateByTick();
        }

        private IEnumerator Run()
        {
            var gameData = GameData.Instance;
            if (gameData is null || gameData.gameStock.spawnItems.Count == 0)
            {
                Log.Warning("gg: bonus demo: the catalogue has no item templates");
                yield break;
            }
            level = gameData.commonLevelData;
            if (level.GroupColors.Length == 0)
                level.GroupColors = PileDemoScene.FallbackColors;
            LevelComposer.InitLevelData(level, PileDemoScene.Level, gameData.gameStock.spawnItems, gameData.randomLevels);
            yield return Wait.Frame;
            float scale = PileDemoScene.PileScale(level.MaxNumOfPairInGame);
            // Takes at most as many stock entries as the level allows pairs; an entry without an
            // Item template is skipped and not replaced.
            foreach (var entry in level.ItemDataStock.Take(level.MaxNumOfPairInGame))
            {
                if (entry.Item is not Item template)
                    continue;
                for (int k = 0; k < entry.Number; k++)
                {
                    var item = GameObject.Instantiate(template, Transform);
                    // items.Count is the index of the item being placed, so positions run 0, 1, 2
                    // and on across all entries.
                    item.Init(scale, null, null, template.id, null, Config.GetItemPosition(items.Count), null, Camera, null);
                    items.Add(item);
                    // A pause after every tenth item spreads the spawning over several frames.
                    if (items.Count % 10 == 0)
                        yield return Wait.Frame;
                }
            }
            yield return Wait.Seconds(1.5f);
            // The second point is in the layer's frame; with the layer at (0, 2.6, -7) it comes to
            // (0, 3.6, -8.5) in the world.
            if (Tutorial is not null && items.Count > 0)
                Tutorial.Show(items[0], Transform.TransformPoint(new Vector3(0f, 1f, -1.5f)));
            if (Bonus is null)
                yield break;
            // DropBomb reads Field for the bomb's parent and its win check, so it is set before
            // the cycle starts.
            Bonus.Field = this;
            // One rate per kind, numbered from 1, with 100 for the wanted kind and 0 for the rest,
            // so the draw is forced: Star, kind 1, puts 100 at index 0.
            Bonus.bonusRates = Enumerable.Range(1, Const.BonusNum).Select(k => k == (int)Kind ? 100f : 0f).ToArray();
            Bonus.StartNewBonus(level.ItemDataStock[0]);
            if (Help)
                BonusManager.OnHelpButtonClick();
            if (!Match)
                yield break;
            // Leaves the waiting bar on view for two seconds before the match switches it to
            // active.
            yield return Wait.Seconds(2f);
            // The pile must hold an item with the target's id, as First throws when none matches.
            var pair = items.First(i => i.id == Bonus.TargetId);
            Bonus.OnCollected(pair);
        }
    }
}
