/*
 * Runs the settings window: each click handler plays the click sound, flips one setting and calls
 * Refresh, which reads the states again and writes them to the row labels and button faces. Start
 * fills the sliders and the name field from GameSettings.Current before showing the popup. The
 * slider and name handlers change only the settings in memory; SaveSettings keeps them when the
 * popup closes or is disabled, and also after a reduced motion or analytics change. Update
 * compares the window's state with its label, so a change made outside the popup shows too.
 */
using Mivora.App;
using Mivora.Audio;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.Services;
using Mivora.UI.Art;
using QRVLibs;

namespace Mivora.UI.Popups;

/// <summary>The settings: sound, music, vibration and the gate's side, and on the desktop the window, the two
/// volumes, reduced motion, analytics and the name on the leaderboard. Every change counts at once and is kept.</summary>
public sealed partial class SettingPopup : PopupBase
{
    /// <summary>
    /// These captions double as state: Set picks the button colour by comparing the text with them,
    /// and Update compares the fullscreen label with On or Off. Write labels through these
    /// constants, or both checks stop matching.
    /// </summary>
    public const string On = "On";
    public const string Off = "Off";
    public const string Bottom = "Bottom";
    public const string Top = "Top";

#pragma warning disable IDE1006 // the names the popup scene knows them by
    /// <summary>
    /// A row that is left out keeps its field null; Start, Update and Set skip null fields, so a
    /// build may have fewer rows.
    /// </summary>
    public Label? soundStateText;
    public Label? musicStateText;
    public Label? vibrationStateText;
    public Label? gateStateText;
    public Label? fullscreenStateText;
    public Label? reducedMotionStateText;
    public Label? analyticsStateText;
    public Slider? musicVolumeSlider;
    public Slider? effectsVolumeSlider;
    public NameField? playerNameField;
#pragma warning restore IDE1006

    /// <summary>
    /// While this is null, Set still writes the label text but leaves the button sprites as they
    /// are.
    /// </summary>
    private UiKit? kit;

    /// <summary>
    /// Looked up again on every use: first the helper's manager, then a search of the scenes. It is
    /// null when neither has one, and callers then do nothing or show On.
    /// </summary>
    private static SoundManager? Sound => SoundHelper.Instance?.soundManager ?? GameLoop.Current.Scenes.FindFirst<SoundManager>();

    protected override void Start()
    {
        Refresh();
        // The stored volumes go in silently and before the listeners are added, so opening the
        // popup does not count as a volume change.
        musicVolumeSlider?.SetValueWithoutNotify(GameSettings.Current.MusicVolume);
        effectsVolumeSlider?.SetValueWithoutNotify(GameSettings.Current.EffectsVolume);
        musicVolumeSlider?.OnValueChanged.AddListener(OnMusicVolumeChanged);
        effectsVolumeSlider?.OnValueChanged.AddListener(OnEffectsVolumeChanged);
        if (playerNameField is not null)
        {
            playerNameField.MaxLength = LocalLeaderboard.MaxNameLength;
            playerNameField.Text = GameSettings.Current.PlayerName;
            playerNameField.Committed = OnPlayerNameChanged;
        }
        ShowWithDim();
    }

    /// <summary>Esc ends a name edit first, and only then closes.</summary>
    protected override Action? EscapeAction => playerNameField is { IsEditing: true } edit ? edit.Commit : OnCloseButtonClick;

    public void OnSoundButtonClick()
    {
        // The click is requested before the switch flips, so it is asked for under the old sound
        // state.
        PlayButtonClickSound();
        SoundHelper.Instance?.SoundOnOff();
        Refresh();
    }

    public void OnMusicButtonClick()
    {
        PlayButtonClickSound();
        Sound?.MusicOnOff();
        Refresh();
    }

    public void OnHapticButtonClick()
    {
        PlayButtonClickSound();
        SoundHelper.Instance?.VibrateOnOff();
        Refresh();
    }

    public void OnGateLayoutButtonClick()
    {
        PlayButtonClickSound();
        PlayerSetting.GateAtBottom = !PlayerSetting.GateAtBottom;
        Refresh();
    }

    public void OnFullscreenButtonClick()
    {
        PlayButtonClickSound();
        // Flips what the window reports, and the stored setting only when no reporter is set. If
        // F11 has just made the window fullscreen, this applies false even if the stored value
        // differs.
        WindowControl.Apply(!(WindowControl.IsFullscreen?.Invoke() ?? GameSettings.Current.Fullscreen));
        Refresh();
    }

    public void OnReducedMotionButtonClick()
    {
        PlayButtonClickSound();
        GameSettings.Current.ReducedMotion = !GameSettings.Current.ReducedMotion;
        SaveSettings();
        Refresh();
    }

    public void OnAnalyticsButtonClick()
    {
        PlayButtonClickSound();
        bool enabled = !GameSettings.Current.AnalyticsEnabled;
        GameSettings.Current.AnalyticsEnabled = enabled;
        AnalyticsHelper.Instance.SetCollectionEnabled(enabled);
        SaveSettings();
        Refresh();
    }

    public void OnCloseButtonClick()
    {
        PlayButtonClickSound();
        SaveSettings();
        ClosePopup();
    }

    protected override void Update()
    {
        // F11 and Alt+Enter switch the window too; keep the row in step.
        if (fullscreenStateText is not null && fullscreenStateText.Text != OnOff(IsFullscreen))
            Refresh();
        base.Update();
    }

    private void OnMusicVolumeChanged(float value)
    {
        GameSettings.Current.MusicVolume = value;
        // Reads the property back instead of passing value on, so the sound level matches what the
        // settings now hold.
        SoundManager.MusicLevel = GameSettings.Current.MusicVolume;
    }

    private void OnEffectsVolumeChanged(float value)
    {
        GameSettings.Current.EffectsVolume = value;
        SoundManager.EffectsLevel = GameSettings.Current.EffectsVolume;
    }

    /// <summary>
    /// The name is cleaned before it is stored, and reaches the saved settings with the next
    /// SaveSettings.
    /// </summary>
    private static void OnPlayerNameChanged(string name) => GameSettings.Current.PlayerName = LocalLeaderboard.CleanName(name);

    protected override void OnDisable()
    {
        // Also covers a popup that goes away without the close button, which would otherwise leave
        // volume and name changes in memory only.
        SaveSettings();
        base.OnDisable();
    }

    private static void SaveSettings() => GameSettings.Current.Save();

    private static bool IsFullscreen => WindowControl.IsFullscreen?.Invoke() ?? GameSettings.Current.Fullscreen;

    private static string OnOff(bool on) => on ? On : Off;

    /// <summary>Writes every switch's state into its button.</summary>
    public void Refresh()
    {
        var helper = SoundHelper.Instance;
        // With no helper, sound and vibration read as On.
        Set(soundStateText, OnOff(helper?.soundOn ?? true));
        Set(gateStateText, PlayerSetting.GateAtBottom ? Bottom : Top);
        Set(musicStateText, OnOff(Sound?.MusicOn.Value ?? true));
        Set(vibrationStateText, OnOff(helper?.vibrationOn ?? true));
        Set(fullscreenStateText, OnOff(IsFullscreen));
        Set(reducedMotionStateText, OnOff(GameSettings.Current.ReducedMotion));
        Set(analyticsStateText, OnOff(GameSettings.Current.AnalyticsEnabled));
    }

    /// <summary>Writes a state into its button; a switch that is off shows a grey button.</summary>
    private void Set(Label? label, string text)
    {
        if (label is null)
            return;
        label.Text = text;
        // The button is looked for on the label's direct parent, so putting another node between
        // them would stop the recolouring.
        if (kit is null || label.Transform.Parent?.GameObject.GetComponent<Button>() is not { } button)
            return;
        // "Off" gives grey, "Top" or "Bottom" blue because neither side counts as off, and "On"
        // falls through to green.
        var color = text == Off ? UiColor.Grey : text is Bottom or Top ? UiColor.Blue : UiColor.Green;
        if (button.TargetGraphic is Image face)
            face.Sprite = kit.Sprites.Get(SpriteNames.Button(color));
        button.PressedSprite = kit.Sprites.Get(SpriteNames.Button(color, pressed: true));
    }
}
