using System.Numerics;
using Mivora.Engine.Core;
using Mivora.UI.Art;

namespace Mivora.UI.Gallery;

public static partial class UiGallery
{
    private static void EffectsSection(UiKit kit, Transform body)
    {
        var icons = Row(body, "Icons", 0f, 100f);
        string[] names = [SpriteNames.Star, SpriteNames.Coin, SpriteNames.Heart, SpriteNames.Gift, SpriteNames.LevelChestClosed, SpriteNames.StarChestOpen, SpriteNames.Lock, SpriteNames.Hint, SpriteNames.Shuffle];
        foreach (var n in names)
            kit.Image(icons, n, new Vector2(90f));
    }
}
