using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Audio;
using Mivora.Bonus;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Tweening;
using Mivora.Engine.UI;
using Mivora.Level;
using Mivora.UI.Popups;

namespace Mivora.UI;

/// <summary>The game screen's interface: level number, moves left, coins, hint and shuffle buttons, pause, the
/// screen lock and the opening of the end-of-level popups.</summary>
/// <remarks>A new HUD is built with every game scene, so it serves one play of one level.</remarks>
public sealed partial class GUIManager : ComponentWithEvent
{
    /// <summary>Seconds after the level start before the failed-move introduction plays.</summary>
    public const float FailedMoveIntroDelay = 3f;

    /// <summary>Moves-left colours: white normally, orange when fewer moves are left than items to collect.</summary>
    public static readonly Color[] MoveTextColorsDefault =
        [new Color(1f, 1f, 1f, 1f), new Color(228f / 255f, 162f / 255f, 61f / 255f, 1f), new Color(1f, 1f, 1f, 1f)];

#pragma warning disable IDE1006 // scene references, named as the rest of the game knows them
    public LevelManager? levelManager;
    public GameObject? movesPanel;
    public Label? movesText;
    public Label? levelText;
    public FailedMoveIntro? failedMoveIntroAnimator;
    public List<GameObject> advancedUI = [];
    public List<GameObject> powerUpUI = [];
    public GameObject? complement;
    public List<GameObject> popupObjects = [];
    public GameObject? topBg;
    public PowerUpButton? hintButton;
    public PowerUpButton? shuffleButton;
    public Label? coinNumText;
    public Image? backgroundImage;
    public VerticalLayoutGroup? headerTopLayout;
    public LockScreen? lockScreen;
    public Color[] moveTextColors = (Color[])MoveTextColorsDefault.Clone();
    public bool showingSimpleUI;
#pragma warning restore IDE1006

    /// <summary>True in the layout with the gate at the bottom of the screen.</summary>
    public bool GateAtBottom { get; set; } = PlayerSetting.GateAtBottom;

    /// <summary>Where the target bar goes (built by the targets).</summary>
    public Transform? TargetBarRoot { get; set; }

    /// <summary>Where the bonus bar goes (built by the bonus cycle).</summary>
    public Transform? BonusBarRoot { get; set; }

    private static GameData? Data => GameData.Instance;

    protected override void Start()
    {
        Subscribe<Signal.ManualPause>(_ => OnManualPause());
        Subscribe(EnumSignal.StartBonusBomb, LockScreen);
        Subscribe(EnumSignal.EndBonusBomb, UnlockScreen);
        if (Data is { } data)
        {
            hintButton?.Init(data.hints, data.coins, Config.HintPrice);
            shuffleButton?.Init(data.shuffles, data.coins, Config.ShufflePrice);
            if (coinNumText is not null)
                data.SubscribeCoinToText(coinNumText);
        }
        if (backgroundImage is not null && Inventory.Instance?.currentBackgroundSprite is { } background)
            backgroundImage.Sprite = new Sprite("background.theme", background);
        EventHub.Fire(new Signal.UpdateLayout());
        var input = Loop.Input;
        if (headerTopLayout is not null && input.SafeArea.Height < input.ScreenHeight)
            headerTopLayout.Padding.Top = -10f;
    }

    /// <summary>Hides the advanced controls; once applied it stays applied for the rest of the level.</summary>
    public void ShowSimpleUI()
    {
        if (showingSimpleUI)
            return;
        showingSimpleUI = true;
        SetActive(advancedUI, false);
        if (GateAtBottom)
            topBg?.SetActive(false);
    }

    public void ShowFullUI()
    {
        SetActive(advancedUI, true);
        if (GateAtBottom)
            topBg?.SetActive(true);
    }

    public void StartLevel(int moves, int maxMoves)
    {
        int level = Data?.PlayingLevel ?? 0;
        if (levelText is not null)
            levelText.Text = (level + 1).ToString(CultureInfo.InvariantCulture);
        if (level == Config.TutorialLevelForStart)
            ShowSimpleUI();
        else
        {
            ShowFullUI();
            if (level == Config.TutorialLevelWithTarget)
                SetActive(powerUpUI, false);
        }
        UpdateMoves(moves, maxMoves, 0);
        if (HasMoveBudget(maxMoves) && failedMoveIntroAnimator is { } intro)
            Invoke(() => intro.Enabled = true, FailedMoveIntroDelay);
    }

    /// <summary>Shows the moves left, orange when fewer are left than items to collect. A level without a budget,
    /// including one with the unlimited budget, hides the counter.</summary>
    public void UpdateMoves(int moves, int maxMoves, int requiredMoves)
    {
        bool counted = HasMoveBudget(maxMoves);
        if (TargetBarRoot?.GameObject.GetComponent<RectTransform>() is { } bar)
            bar.AnchoredPosition = bar.AnchoredPosition with { X = counted ? TargetBarShift : 0f };
        if (!counted)
        {
            movesPanel?.SetActive(false);
            return;
        }
        movesPanel?.SetActive(true);
        int left = maxMoves - moves;
        if (movesText is null)
            return;
        movesText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", left);
        movesText.Color = left < requiredMoves ? moveTextColors[1] : moveTextColors[0];
    }

    /// <summary>Whether a level with this budget counts moves at all.</summary>
    public static bool HasMoveBudget(int maxMoves) => maxMoves > 0 && maxMoves < Const.InfiniteMoves;

    public void UpdateLayout()
    {
        OnHintNumChanged();
        OnShuffleNumChanged();
    }

    public void OnHintNumChanged()
    {
        if (Data is { } data)
            hintButton?.UpdateLayout(data.hints, data.coins);
    }

    public void OnShuffleNumChanged()
    {
        if (Data is { } data)
            shuffleButton?.UpdateLayout(data.shuffles, data.coins);
    }

    /// <summary>The win popup, or after the last level the last-level popup, told whether the level was won before.</summary>
    public void ShowLevelCompletePopup()
    {
        bool last = levelManager?.PlayingLastLevel() ?? false;
        bool played = !last && (levelManager?.IsLevelPlayed ?? false);
        ParamHub.SetParam(new WinPopupParam(-1, played));
        ShowPopup(last ? Scenes.LastLevel : Scenes.WinPopup);
    }

    public void ShowGameOverPopup() => ShowPopup(Scenes.LosePopup);

    public void LockScreen() => lockScreen?.On();

    public void UnlockScreen() => lockScreen?.Off(0f);

    public void ShowPopup(string name) => SceneHelper.ShowPopup(name);

    /// <summary>True while an in-scene overlay (the lock screen among them) is up.</summary>
    public bool ShowingLock() =>
        popupObjects.Any(o => !o.IsDestroyed && o.ActiveSelf) || lockScreen is { showTimes: > 0 };

    public void OnHintButtonClick()
    {
        SoundHelper.Instance?.PlayButtonClick();
        levelManager?.OnHintButtonClick();
    }

    public void OnShuffleButtonClick()
    {
        SoundHelper.Instance?.PlayButtonClick();
        levelManager?.OnShuffleButtonClick();
    }

    public void OnPausedButtonClick()
    {
        SoundHelper.Instance?.PlayButtonClick();
        DoPause();
    }

    /// <summary>The praise badge rises into view with a slight overshoot and goes again a second later.</summary>
    public void ShowComplement()
    {
        if (complement is null)
            return;
        var t = complement.Transform;
        Tweens.Kill(t);
        float y = t.LocalPosition.Y;
        t.LocalPosition = new Vector3(t.LocalPosition.X, 200f, t.LocalPosition.Z);
        complement.SetActive(true);
        t.LocalScale *= 0.4f;
        Tween.Sequence().SetTarget(t)
            .Append(t.LocalMoveYTo(y + 400f, 0.4f).SetEase(Ease.OutBack))
            .Join(t.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack))
            .AppendInterval(1f)
            .AppendCallback(() => complement.SetActive(false));
    }

    // Coming back to the app pauses only when nothing else holds the screen.
    private void OnManualPause()
    {
        if (ShowingLock() || SceneHelper.IsShowingPopup)
            return;
        DoPause();
    }

    private void DoPause()
    {
        levelManager?.Pause();
        ShowPopup(Scenes.Pause);
    }

    private static void SetActive(List<GameObject> objects, bool active)
    {
        foreach (var o in objects)
        {
            if (!o.IsDestroyed)
                o.SetActive(active);
        }
    }
}
