/*
 * Assembles the chest popup and fills the list of candidate rewards that Start later draws from.
 * Register ties Build to the reward scene. The list must be filled before Start runs, since Start
 * closes the popup when it finds it empty. The title, chest picture and reward row built here are
 * only initial content, which Start replaces once it knows the chest and the drawn reward.
 */
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Rewards;
using Mivora.UI.Art;

namespace Mivora.UI.Popups;

public sealed partial class RewardPopup
{
    private const float RewardIconSize = 200f;

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.Reward, Build);

    /// <summary>The picture a reward of <paramref name="type"/> is shown with.</summary>
    public static string SpriteNameOf(ProductType type) => type switch
    {
        ProductType.Hint => SpriteNames.Hint,
        ProductType.Shuffle => SpriteNames.Shuffle,
        _ => SpriteNames.Coin,
    };

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.Reward, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<RewardPopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(860f, 1130f));
        popup.popupPanel = panel.GameObject;
        popup.titleText = UiKit.Label(panel.Transform, "CHEST", 84f, new Vector2(720f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -40f));
        popup.titleText.AutoShrink = true;

        // Indexed by the numeric value of ChestType, as Start reads it. The array holds two
        // entries, so a further chest type needs a longer array as well as a picture here.
        popup.chestSprites[(int)ChestType.Level] = kit.SpriteAt(SpriteNames.LevelChestOpen, 360f);
        popup.chestSprites[(int)ChestType.Star] = kit.SpriteAt(SpriteNames.StarChestOpen, 360f);
        popup.chestImage = kit.Image(panel.Transform, SpriteNames.LevelChestOpen, new Vector2(360f), new Vector2(0.5f, 1f), new Vector2(0f, -170f));
        popup.celebration = UiEffects.Confetti(kit, popup.chestImage.Transform);

        UiKit.Label(panel.Transform, "You found", 48f, new Vector2(600f, 70f), new Vector2(0.5f, 1f), new Vector2(0f, -540f));
        var well = kit.Image(panel.Transform, SpriteNames.Pill, new Vector2(520f, 230f), new Vector2(0.5f, 1f), new Vector2(0f, -615f));
        well.GameObject.Name = "Reward";
        var item = well.GameObject.AddComponent<ChestRewardItem>();
        item.icon = kit.Image(well.Transform, SpriteNames.Coin, new Vector2(RewardIconSize * 0.8f), new Vector2(0f, 0.5f), new Vector2(50f, 0f));
        item.amountText = UiKit.Label(well.Transform, "+0", 100f, new Vector2(300f, 150f), new Vector2(1f, 0.5f), new Vector2(-30f, 4f),
            Palette.Yellow.Light);
        item.amountText.AutoShrink = true;
        item.amountText.MinFontSize = 50f;
        popup.rewardItem = item;

        // One candidate per default entry. Start draws by index, so listing an entry twice would
        // give it two places in the draw.
        foreach (var entry in ChestRewards.Default)
        {
            // Sized 200 * 0.8 = 160, the same as the icon it will be shown in. Product types other
            // than Hint and Shuffle get the coin picture.
            var sprite = kit.SpriteAt(SpriteNameOf(entry.ProductType), RewardIconSize * 0.8f);
            // The Level type does not decide the chest: Start copies the drawn entry's product,
            // amount and sprite into new data with the chest type from the popup's parameter.
            popup.dataList.Add(new Signal.ChestRewardData(ChestType.Level, entry.ProductType, entry.Amount, sprite));
        }

        popup.claimButton = kit.Button(panel.Transform, "CLAIM", UiColor.Green, new Vector2(480f, 160f), new Vector2(0.5f, 0f),
            new Vector2(0f, 50f), popup.OnClaimButtonClick, 72f);
    }
}
