using Mivora.App;
using Mivora.Data;
using Mivora.Services;

namespace Mivora.Level;

public sealed partial class LevelManager
{
    /// <summary>Collects a pair for the player: an owned hint first, else <c>Config.HintPrice</c> coins, else the shop.
    /// Nothing happens while the gate already holds two items.</summary>
    public void OnHintButtonClick()
    {
        if (collector is { } gate && gate.collectedItems.Count >= 2)
            return;
        if (Data is not { } data)
            return;
        if (!data.HasHint && !data.CanPay(Config.HintPrice))
        {
            guiManager?.ShowPopup(Scenes.Shop);
            return;
        }
        AnalyticsHelper.Instance.Log("game_hint", "hint", "1");
        itemManager?.AutoCollectByHint();
        if (!data.HasHint)
        {
            data.Pay(PayItem.Hint, Config.HintPrice);
            guiManager?.UpdateLayout();
        }
        else
        {
            data.UseHint();
            guiManager?.OnHintNumChanged();
        }
    }

    /// <summary>Stirs the pile: an owned shuffle first, else <c>Config.ShufflePrice</c> coins, else the shop. Nothing
    /// happens while the pile is busy.</summary>
    public void OnShuffleButtonClick()
    {
        if (itemManager is { IsBusy: true })
            return;
        if (Data is not { } data)
            return;
        if (!data.HasShuffle && !data.CanPay(Config.ShufflePrice))
        {
            guiManager?.ShowPopup(Scenes.Shop);
            return;
        }
        AnalyticsHelper.Instance.Log("game_shuffle", "shuffle", "1");
        if (itemManager is not null)
            itemManager.StartRoutine(itemManager.Shuffle());
        if (!data.HasShuffle)
        {
            data.Pay(PayItem.Shuffle, Config.ShufflePrice);
            guiManager?.UpdateLayout();
        }
        else
        {
            data.UseShuffle();
            guiManager?.OnShuffleNumChanged();
        }
    }

    /// <summary>A coin reward landed on the counter.</summary>
    public void EarnCoin(int value)
    {
        Data?.AddCoin(value);
        guiManager?.UpdateLayout();
    }
}
