using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.Rewards;

namespace Mivora.UI.Popups;

/// <summary>The opened chest: one reward drawn from the candidates, shown until the player claims it. The claim is
/// handed out once, as the popup closes.</summary>
public sealed partial class RewardPopup : PopupBase
{
#pragma warning disable IDE1006 // the names the popup scene knows them by
    public List<Signal.ChestRewardData> dataList = [];
    public Signal.ChestRewardData? rewardData;
    public ChestRewardItem? rewardItem;
    public Button? claimButton;
    public Label? titleText;
    public Image? chestImage;
    public UiParticleSystem? celebration;
#pragma warning restore IDE1006

    /// <summary>The chest pictures by chest type, set by the scene.</summary>
    public Engine.Rendering.Sprite?[] chestSprites = new Engine.Rendering.Sprite?[2];

    /// <summary>Without a reward to claim there is only the claim button, so Esc does nothing.</summary>
    protected override Action? EscapeAction => null;

    protected override Button? MainButton => claimButton;

    protected override void Start()
    {
        var param = ParamHub.FetchParam<RewardPopupParam>();
        if (param is null || dataList.Count == 0)
        {
            // Nothing to hand out: a popup without a reward would only block the lobby.
            Log.Warning("gg: the reward popup opened without a chest or without rewards; closing it");
            ClosePopup();
            return;
        }
        var drawn = dataList[GameRandom.Shared.Range(0, dataList.Count)];
        rewardData = new Signal.ChestRewardData(param.chestType, drawn.productType, drawn.amount, drawn.productSprite);
        rewardItem?.UpdateUI(rewardData);
        if (titleText is not null)
            titleText.Text = param.chestType == ChestType.Level ? "LEVEL CHEST" : "STAR CHEST";
        if (chestImage is not null && chestSprites[(int)param.chestType] is { } sprite)
            chestImage.Sprite = sprite;
        Show();
        PopReward();
        if (!GameSettings.Current.ReducedMotion)
            celebration?.Play();
    }

    /// <summary>Hands the drawn reward to the lobby (which credits it) and closes.</summary>
    public void OnClaimButtonClick()
    {
        if (IsHiding || rewardData is null)
            return;
        PlayButtonClickSound();
        var claimed = rewardData;
        Hide(() => EventHub.Fire(claimed));
    }

    /// <summary>The reward grows in with a bounce just after the panel has popped in.</summary>
    private void PopReward()
    {
        if (rewardItem is null)
            return;
        var t = rewardItem.Transform;
        t.LocalScale = new System.Numerics.Vector3(0.2f, 0.2f, 1f);
        t.ScaleTo(1f, 0.45f).SetDelay(PopInSeconds).SetEase(Ease.OutBack);
    }
}
