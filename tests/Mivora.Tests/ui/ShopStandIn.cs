using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.UI;

namespace Mivora.Tests.UI;

/// <summary>A shop in which the test decides what the player buys before closing it.</summary>
internal sealed class ShopStandIn : PopupBase
{
    public static void Register(SceneManager scenes) =>
        scenes.Register(Scenes.Shop, _ => new GameObject("Shop stand-in").AddComponent<ShopStandIn>());

    public void BuyAndClose(int coins)
    {
        GameData.Instance!.AddCoin(coins);
        Hide(EnumSignal.CloseShop);
    }
}
