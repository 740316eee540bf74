/*
 * Holds the string keys that tie interface code to the drawing recipes: SpriteFactory finds a
 * recipe by exact, case-sensitive match on one of these strings. Plain sprites have constants,
 * while button keys are composed from a colour and a pressed flag. A key without a recipe still
 * compiles and shows up only at run time, and two recipes sharing a key make the factory's static
 * table fail to build.
 */
namespace Mivora.UI.Art;

/// <summary>The names of the sprites <see cref="SpriteFactory"/> makes.</summary>
public static class SpriteNames
{
    /// <summary>
    /// SpriteFactory indexes its recipe table with this name when a lookup fails, so a recipe must
    /// exist under it; without one the fallback itself would throw.
    /// </summary>
    public const string White = "white";
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string DimOverlay = "overlay.dim";
    public const string Panel = "panel.blue";
    public const string PanelInner = "panel.inner";
    public const string Pill = "panel.pill";
    public const string BarTrack = "bar.track";
    public const string BarFill = "bar.fill";
    public const string BarFillGreen = "bar.fill.green";

    public const string Star = "star";
    public const string StarEmpty = "star.empty";
    public const string Heart = "heart";
    public const string Coin = "coin";
    public const string Gift = "gift";
    public const string LevelChestClosed = "chest.level.closed";
    public const string LevelChestOpen = "chest.level.open";
    public const string StarChestClosed = "chest.star.closed";
    public const string StarChestOpen = "chest.star.open";
    public const string Lock = "lock";
    public const string Sparkle = "sparkle";

    public const string ArrowLeft = "arrow.left";
    public const string ArrowRight = "arrow.right";
    public const string ArrowUp = "arrow.up";
    public const string ArrowDown = "arrow.down";
    /// <summary>
    /// A separate key from CheckIcon ("check" against "icon.check"), so each needs its own recipe.
    /// </summary>
    public const string Check = "check";
    public const string Hand = "hand";

    public const string Hint = "icon.hint";
    public const string Shuffle = "icon.shuffle";
    public const string Pause = "icon.pause";
    public const string Home = "icon.home";
    public const string Settings = "icon.settings";
    public const string Shop = "icon.shop";
    public const string Video = "icon.video";
    public const string Leaderboard = "icon.leaderboard";
    public const string Sound = "icon.sound";
    public const string SoundOff = "icon.sound.off";
    public const string Music = "icon.music";
    public const string MusicOff = "icon.music.off";
    public const string Vibration = "icon.vibration";
    public const string VibrationOff = "icon.vibration.off";
    public const string Close = "icon.close";
    public const string Plus = "icon.plus";
    public const string Replay = "icon.replay";
    public const string Levels = "icon.levels";
    public const string Theme = "icon.theme";
    public const string Bomb = "icon.bomb";
    public const string ColorFilter = "icon.colorfilter";
    public const string CheckIcon = "icon.check";
    public const string Play = "icon.play";
    public const string Help = "icon.help";

    /// <summary>"button.yellow", "button.green.pressed" and so on: a 9-slice button.</summary>
    public static string Button(UiColor color, bool pressed = false) =>
        "button." + Lower(color) + (pressed ? ".pressed" : "");

    /// <summary>"button.round.red" and so on: a round button for an icon.</summary>
    public static string RoundButton(UiColor color, bool pressed = false) =>
        "button.round." + Lower(color) + (pressed ? ".pressed" : "");

    /// <summary>
    /// The key follows the enum member's name, so a pressed Grey button becomes
    /// "button.grey.pressed", and renaming a UiColor member changes the keys asked for. Invariant
    /// casing keeps them equal under every system language.
    /// </summary>
    private static string Lower(UiColor color) => color.ToString().ToLowerInvariant();
}
