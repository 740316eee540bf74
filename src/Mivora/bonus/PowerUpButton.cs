using Mivora.Engine.Core;

namespace Mivora.Bonus;

/// <summary>The hint or shuffle button: shows the owned amount, the coin price, or a plus that invites to the shop.</summary>
public sealed class PowerUpButton : Component
{
#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public int price;
#pragma warning restore IDE1006

    public void Init(int amount, int coin, int _price)
    {
        price = _price;
        UpdateLayout(amount, coin);
    }

    public void UpdateLayout(int amount, int coin)
    {
    }
}
