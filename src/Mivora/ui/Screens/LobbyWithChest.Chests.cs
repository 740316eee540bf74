using System.Collections;
using System.Globalization;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Rewards;
using Mivora.UI.Popups;

namespace Mivora.UI.Screens;

public sealed partial class LobbyWithChest
{
    public const string AddedCoinAnimation = "AddedCoinAnimation";

    /// <summary>Seconds the lobby lets the player see the ready chest before a bot run opens it.</summary>
    public const float AutoOpenDelay = 0.6f;

    /// <summary>Set for bot runs: a lobby that opens with a chest ready opens it and claims the reward by its
    /// buttons, one chest after the other, before anything else is pressed.</summary>
    public static bool AutoOpenChests { get; set; }

    /// <summary>True while a bot run is opening this lobby's ready chests.</summary>
    public bool IsOpeningChests { get; private set; }

    /// <summary>Opens the reward popup for the chest of <paramref name="type"/>.</summary>
    public void ShowChestPopup(ChestType type)
    {
        ParamHub.SetParam(new RewardPopupParam(type));
        SceneHelper.ShowPopup(Scenes.Reward);
    }

    public void OnCoinPanelClick()
    {
        SoundHelper.Instance?.PlayButtonClick();
        ShowIfThere(Scenes.Shop);
    }

    /// <summary>A chest reward was claimed in the reward popup: the lobby credits it and shows coins arriving.</summary>
    public void OnChestReward(Signal.ChestRewardData? data)
    {
        if (data is null || GameData.Instance is not { } gameData)
            return;
        gameData.AddChestReward(data);
        if (data.productType != ProductType.Coin)
            return;
        SoundHelper.Instance?.PlaySound(SoundType.CoinFly);
        if (coinAddedNumText is not null)
            coinAddedNumText.Text = string.Format(CultureInfo.CurrentCulture, "+{0}", data.amount);
        if (addCoinAnimator is not null)
        {
            addCoinAnimator.Enabled = true;
            addCoinAnimator.Play(AddedCoinAnimation);
        }
    }

    private void StartChests()
    {
        if (chestManager is null)
            return;
        chestManager.Initialize();
        if (AutoOpenChests && chestManager.FirstOpenable() is not null)
            StartRoutine(OpenReadyChests());
    }

    /// <summary>Taps each ready chest and the reward's claim button, as a player would.</summary>
    private IEnumerator OpenReadyChests()
    {
        IsOpeningChests = true;
        yield return Wait.Seconds(AutoOpenDelay);
        while (chestManager?.FirstOpenable() is { } chest && lobby is not { IsLeaving: true })
        {
            if (chest.chestButton is not { } button || !button.Press())
            {
                Log.Warning($"gg: the {chest.chestType} chest is ready but its button would not press");
                break;
            }
            yield return Wait.Until(() => Loop.Scenes.FindFirst<RewardPopup>() is { rewardData: not null } || !SceneHelper.showingPopups.Contains(Scenes.Reward));
            var popup = Loop.Scenes.FindFirst<RewardPopup>();
            if (popup is null)
                break;
            yield return Wait.Seconds(AutoOpenDelay);
            popup.claimButton?.Press();
            yield return Wait.Until(() => !SceneHelper.showingPopups.Contains(Scenes.Reward));
            yield return Wait.Seconds(AutoOpenDelay);
        }
        IsOpeningChests = false;
    }
}
