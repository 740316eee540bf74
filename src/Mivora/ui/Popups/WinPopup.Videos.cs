/*
 * Handles what rewarded videos report back to the win popup. A reward collects the multiplied
 * coins or opens the gift, a failure brings the decline button at once, and a gift video that
 * closes unrewarded does so after a short wait. The flags collected, giftOpened and
 * giftVideoRequested keep late or repeated signals from paying twice.
 */
using System.Collections;
using Mivora.App;
using Mivora.Engine.Core;

namespace Mivora.UI.Popups;

public sealed partial class WinPopup
{
    private void OnRewardAdsItem(Signal.RewardAdsItem? reward)
    {
        if (reward is null || IsHiding)
            return;
        if (reward.Equals(CoinWinProductId))
        {
            if (collected)
                return;
            // Copied first because CollectCoins multiplies by claimMultiFinal: an offer of 3 pays
            // three times the bonus.
            claimMultiFinal = claimMultiTmp;
            CollectCoins();
            startCountdown = false;
            butNoThanks?.GameObject.SetActive(false);
        }
        else if (reward.Equals(FreeGiftProductId) && giftVideoRequested)
            OpenGift();
    }

    private void OnRewardAdsShowFail(Signal.RewardAdsShowFail? fail)
    {
        if (fail is null || IsHiding || collected)
            return;
        if (fail.Equals(CoinWinProductId) || fail.Equals(FreeGiftProductId))
            ShowDeclineNow();
    }

    /// <summary>A gift video closed without its reward sends nothing else; after a short grace for a reward still on
    /// its way, the gift can be tried again and the decline button leads on.</summary>
    private void OnCloseAds(Signal.CloseAds? closed)
    {
        if (closed is null || !closed.Equals(FreeGiftProductId) || !giftVideoRequested || giftOpened || collected)
            return;
        StartRoutine(AfterGiftVideoClosed());
    }

    private IEnumerator AfterGiftVideoClosed()
    {
        yield return Wait.RealSeconds(RewardGraceSeconds);
        // Checked again, since the reward may have arrived during the wait.
        if (giftOpened || collected || IsHiding)
            yield break;
        if (butFreeGift is not null)
            butFreeGift.Interactable = VideoAvailable;
        ShowDeclineNow();
    }

    private void ShowDeclineNow()
    {
        startCountdown = false;
        // A button already on screen is made pressable without replaying its entrance.
        if (Showing(butNoThanks))
            butNoThanks!.Interactable = true;
        else
            ScaleIn(butNoThanks?.GameObject);
    }
}
