using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Storage;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.UI.Screens;

namespace Mivora.Rewards;

/// <summary>A chest of the lobby: it keeps a target of its own in the preference store, shows the progress towards
/// it, wobbles while it can be opened and, when tapped then, asks the lobby for the reward popup. When the reward is
/// claimed it raises its target.</summary>
public abstract class ChestBase : ComponentWithEvent
{
    /// <summary>How much the panel of an openable chest swells, and how long one swell takes.</summary>
    public const float PulseScale = 1.02f;

    public const float PulseSeconds = 0.5f;

    /// <summary>One wobble of an openable chest: seconds, degrees, swings.</summary>
    public const float WobbleSeconds = 4f;

    public const float WobbleDegrees = 30f;

    public const int WobbleVibrato = 6;

#pragma warning disable IDE1006 // the names the lobby scene knows them by
    public LobbyWithChest? lobbyWithChest;
    public Button? chestButton;
    public Image? chestButtonImage;
    public Sprite? normalSprite;
    public Sprite? openSprite;
    public GameObject? descLayer;
    public GameObject? openText;
    public ProgressBar? progressBar;
    public ChestType chestType;
    public Transform? chestNode;
    public Transform? panelNode;
    public int target;
#pragma warning restore IDE1006

    private bool hooked;

    /// <summary>The preference key the target is kept under.</summary>
    public abstract string ChestTargetKey { get; }

    /// <summary>The player's count this chest measures against its target.</summary>
    public abstract int Collected { get; }

    /// <summary>The target that follows a claim.</summary>
    public abstract int NextTargetOffset { get; }

    /// <summary>The target of a player who never opened this chest.</summary>
    public abstract int FirstTargetOffset { get; }

    /// <summary>True while the chest can be opened.</summary>
    public bool IsOpenable => Collected >= target;

    /// <summary>True while the chest's openable wobble runs.</summary>
    public bool IsWobbling => (panelNode is not null && Tweens.IsTweening(panelNode)) || (chestNode is not null && Tweens.IsTweening(chestNode));

    protected override void Start() => Hook();

    /// <summary>Reads the stored target (or the first one), stores it, and lays the chest out.</summary>
    public void Initialize()
    {
        Hook();
        target = Prefs.HasKey(ChestTargetKey) ? Prefs.GetInt(ChestTargetKey, FirstTargetOffset) : FirstTargetOffset;
        Prefs.SetInt(ChestTargetKey, target);
        UpdateLayout();
    }

    public void UpdateLayout()
    {
        bool openable = IsOpenable;
        if (chestButton is not null)
            chestButton.Interactable = openable;
        descLayer?.SetActive(!openable);
        openText?.SetActive(openable);
        if (chestButtonImage is not null)
            chestButtonImage.Sprite = openable ? openSprite ?? normalSprite : normalSprite;
        if (!openable)
        {
            StopAnimations();
            UpdateProgressBar();
            return;
        }
        PlayAvailableAnimation();
    }

    /// <summary>The wobble of an openable chest: the panel swells and shrinks, the chest shakes, both forever.</summary>
    public void PlayAvailableAnimation()
    {
        StopAnimations();
        panelNode?.ScaleTo(PulseScale, PulseSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Reduced motion keeps the swell, which tells the chest is ready, and drops the shake.
        if (GameSettings.Current.ReducedMotion)
            return;
        chestNode?.ShakeRotation(WobbleSeconds, new Vector3(0f, 0f, WobbleDegrees), WobbleVibrato, 90f, fadeOut: true)
            .SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>What a tap on the chest does: the reward popup while the chest can be opened, else only the click.</summary>
    public void OnChestButtonClick()
    {
        StopAnimations();
        SoundHelper.Instance?.PlayButtonClick();
        if (!IsOpenable)
            return;
        if (lobbyWithChest is null)
        {
            Log.Warning($"gg: the {chestType} chest has no lobby to open its reward in");
            return;
        }
        lobbyWithChest.ShowChestPopup(chestType);
    }

    /// <summary>Resets whatever the chest counts, once its reward has been claimed.</summary>
    protected virtual void SetNewCollectedValue()
    {
    }

    protected virtual void UpdateProgressBar() => progressBar?.Set(Collected, target);

    protected void SetTarget(int value)
    {
        target = value;
        Prefs.SetInt(ChestTargetKey, target);
    }

    private void OnRewardClaimed(Signal.ChestRewardData? data)
    {
        if (data is null || data.chestType != chestType)
            return;
        // A claim is for an open chest; a stray one must not push the target on a second time.
        if (!IsOpenable)
        {
            Log.Info($"gg: a {chestType} chest reward arrived while the chest was locked; its target stays {target}");
            return;
        }
        SetNewCollectedValue();
        SetTarget(NextTargetOffset);
        UpdateLayout();
    }

    private void Hook()
    {
        if (hooked)
            return;
        hooked = true;
        chestButton?.OnClick.AddListener(OnChestButtonClick);
        Subscribe<Signal.ChestRewardData>(OnRewardClaimed);
    }

    private void StopAnimations()
    {
        if (panelNode is not null)
        {
            Tweens.Kill(panelNode);
            panelNode.LocalScale = Vector3.One;
        }
        if (chestNode is not null)
        {
            Tweens.Kill(chestNode);
            chestNode.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnDisable()
    {
        StopAnimations();
        hooked = false;
        chestButton?.OnClick.RemoveListener(OnChestButtonClick);
        base.OnDisable();
    }
}
