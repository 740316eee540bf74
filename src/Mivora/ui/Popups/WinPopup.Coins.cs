using System.Collections;
using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;

namespace Mivora.UI.Popups;

public sealed partial class WinPopup
{
    /// <summary>Credits the bonus (times the granted multiplier) and any gift coins, once, then counts them up.</summary>
    private void CollectCoins()
    {
        if (collected || IsHiding)
            return;
        collected = true;
        startCountdown = false;
        int bonus = claimMultiFinal * Config.WinLevelBonusCoin;
        int giftCoins = giftManager?.FetchCoins() ?? 0;
        GameData.Instance?.AddCoin(bonus + giftCoins);
        newCoin = currentCoin + giftCoins + bonus;
        SetBonusText(bonus);
        if (claimMultiFinal > 1 && coinWinPopupTextBonusAnim is not null)
        {
            coinWinPopupTextBonusAnim.Enabled = true;
            coinWinPopupTextBonusAnim.Play(CoinBonusTextState);
        }
        StartRoutine(PlayCoinAnimation(bonus));
    }

    /// <summary>The coin steps of the count-up: ten steps of the bonus divided by ten, rounded up.</summary>
    public static int CountUpStep(int bonus) => (int)Math.Ceiling(bonus / 10.0);

    private IEnumerator PlayCoinAnimation(int bonus)
    {
        yield return Wait.Seconds(0.5f);
        soundHelper?.PlaySound(SoundType.SingleCoin);
        foreach (var coin in coinAnims)
            FlyCoin(coin);
        yield return Wait.Seconds(1.8f);
        int step = CountUpStep(bonus);
        for (int i = 0; i < 10; i++)
        {
            currentCoin += step;
            if (currentCoin > newCoin)
            {
                UpdateCoinLayout(newCoin);
                yield return Wait.Frame;
            }
            else
            {
                UpdateCoinLayout(currentCoin);
                yield return Wait.Seconds(0.05f);
            }
        }
        UpdateCoinLayout(newCoin);
        Finish();
    }

    /// <summary>One coin spins out around the bonus, then jumps to the coin counter and vanishes there.</summary>
    private void FlyCoin(Image coin)
    {
        var rand = GameRandom.Shared;
        var t = coin.Transform;
        var rt = coin.RectTransform;
        var start = new Vector2(rand.Range(-70, 70), rand.Range(-70, 70));
        rt.AnchoredPosition = start;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        coin.GameObject.SetActive(true);
        float flight = rand.Range(0.4f, 0.8f);
        var sequence = Tween.Sequence().SetTarget(t)
            .Append(t.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack))
            .Join(t.LocalRotateTo(new Vector3(0f, 0f, 360f), 1f, RotateMode.Euler).SetEase(Ease.OutQuad))
            .AppendCallback(() => t.LocalScale = new Vector3(-1f, 1f, 1f));
        if (TargetOffset(rt, start) is { } offset)
            sequence.Append(t.LocalJumpTo(new Vector3(offset, 0f), CoinJumpUnits, 1, flight).SetEase(Ease.InQuad));
        sequence.AppendCallback(() =>
        {
            soundHelper?.PlaySound(SoundType.CoinFly);
            coin.GameObject.SetActive(false);
        });
    }

    /// <summary>Canvas units a flying coin rises above its straight path.</summary>
    private const float CoinJumpUnits = 220f;

    /// <summary>How far the coin counter lies from a coin at <paramref name="start"/>, in the coin's parent space.</summary>
    private Vector2? TargetOffset(RectTransform coin, Vector2 start)
    {
        if (coinTarget is null || coin.ParentRect is not { } parent)
            return null;
        var target = RectTransform.Of(coinTarget).ScreenRect.Center;
        return parent.ScreenToLocal(target, out var local) ? local - start : null;
    }

    /// <summary>A waiting chest is opened in the lobby; otherwise the next panel scales in.</summary>
    private void Finish()
    {
        Finished = true;
        if (GameData.Instance is { } data && data.HasOpenChest())
        {
            Hide<Signal.GameRequireStopLevel>();
            return;
        }
        ShowNextPanel(withEffect: true);
    }

    private void ShowNextPanel(bool withEffect)
    {
        nextPanelButtonOverlay?.SetActive(true);
        claimPanel?.SetActive(false);
        if (withEffect)
        {
            ScaleIn(nextPanel);
            nextPanelButtonOverlay?.SetActive(false);
        }
        else
            nextPanel?.SetActive(true);
        nativeAdsController?.Render();
    }
}
