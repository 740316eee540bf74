/*
 * Keeps the player's gate and background choices in step across three places: the saved
 * preferences, the lists of unlocked ids and the unlocked flag on each theme. Init must run first,
 * as it fills the theme lists that the other methods index; an id is a position in them. The Use
 * methods then switch the theme in use and unlock it if needed, and the random unlocks pick an id
 * that is still locked and go through the same Use methods.
 */
using Mivora.App;
using Mivora.Engine.Rendering;
using Mivora.Engine.Storage;

namespace Mivora.Data;

/// <summary>The gate and background themes: which exist, which the player has unlocked and which are in use.</summary>
public sealed class Inventory : Singleton<Inventory>
{
    public const int defaultGateThemeId = 0;
    public const int defaultBackgroundThemeId = 0;
    public const int firstGiftBackgroundThemeId = 1;

    /// <summary>The authored lists of both kinds.</summary>
    public sealed class Settings
    {
#pragma warning disable IDE1006 // the names the theme screens know these by
        public List<GateTheme> gateThemes { get; } = [];

        public List<BackgroundTheme> backgroundThemes { get; } = [];
#pragma warning restore IDE1006
    }

#pragma warning disable IDE1006 // the names the theme screens know these by
    public GameSettingsInstaller gameSettingsInstaller = GameSettingsInstaller.CreateDefault();
    public List<GateTheme> gateThemes = [];
    public List<BackgroundTheme> backgroundThemes = [];
    /// <summary>
    /// Holds theme positions, not counts or names. Whatever adds an id here must also set the flag
    /// on the theme, since some members read the list and others read the flag.
    /// </summary>
    public List<int> unlockedGateThemeIdList = [];
    public List<int> unlockedBgThemeIdList = [];
    public int currentGateThemeId;
    public int currentBgThemeId;
    /// <summary>
    /// Assigned only when the loader hands over a picture, so it may be null or still show the
    /// previous background after an id has changed.
    /// </summary>
    public PixelImage? currentBackgroundSprite;
#pragma warning restore IDE1006

    /// <summary>
    /// Reads the flags, and All is true for an empty list, so this is true before Init has filled
    /// the themes.
    /// </summary>
    public bool IsUnlockedAllGateThemes => gateThemes.All(t => t.unlocked);

    public bool IsUnlockedAllBgThemes => backgroundThemes.All(t => t.unlocked);

    /// <summary>
    /// Compares counts only, which relies on the id list holding no duplicates; the Contains checks
    /// before each Add here keep it so.
    /// </summary>
    public bool HasGateInStock => unlockedGateThemeIdList.Count < gateThemes.Count;

    public bool HasBackgroundInStock => unlockedBgThemeIdList.Count < backgroundThemes.Count;

    /// <summary>Loads the lists and the player's choices; start-up calls it once.</summary>
    public void Init()
    {
        // The same list objects as the installer's, not copies, so the flags set below are written
        // to the installer's themes too.
        gateThemes = gameSettingsInstaller.Theme.gateThemes;
        backgroundThemes = gameSettingsInstaller.Theme.backgroundThemes;
        unlockedGateThemeIdList = PrefsEncoding.GetIntList(Keys.UnlockedGateThemeId);
        unlockedBgThemeIdList = PrefsEncoding.GetIntList(Keys.UnlockedBgThemeIdList);
        currentGateThemeId = Prefs.GetInt(Keys.GateThemeId, defaultGateThemeId);
        // A saved id outside the list, such as 9 with four gates, falls back to 0. Only the field
        // is corrected; the saved value stays until a gate is next used.
        if (currentGateThemeId < 0 || currentGateThemeId >= gateThemes.Count)
            currentGateThemeId = defaultGateThemeId;
        // Has to come after backgroundThemes is assigned, because it indexes that list even for
        // the fallback id.
        SetBackgroundSprite(Prefs.GetInt(Keys.BackgroundThemeId, defaultBackgroundThemeId));
        // The theme in use must count as unlocked, also when no unlocked ids are saved. The
        // addition stays in memory and is saved with the whole list at the next new unlock.
        if (!unlockedGateThemeIdList.Contains(currentGateThemeId))
            unlockedGateThemeIdList.Add(currentGateThemeId);
        if (!unlockedBgThemeIdList.Contains(currentBgThemeId))
            unlockedBgThemeIdList.Add(currentBgThemeId);
        // Runs last so that the flags include the ids just added; flags are rebuilt from the lists
        // and are not saved themselves.
        for (int i = 0; i < gateThemes.Count; i++)
            gateThemes[i].unlocked = unlockedGateThemeIdList.Contains(i);
        for (int i = 0; i < backgroundThemes.Count; i++)
            backgroundThemes[i].unlocked = unlockedBgThemeIdList.Contains(i);
    }

    /// <summary>
    /// Using a gate also unlocks it, with no check that it was unlocked before. The id must be a
    /// valid position, since it indexes the list.
    /// </summary>
    public void UseGateTheme(int id)
    {
        currentGateThemeId = id;
        Prefs.SetInt(Keys.GateThemeId, id);
        gateThemes[id].unlocked = true;
        // The id list is saved only when it grows; switching between gates already unlocked writes
        // just the current id.
        if (!unlockedGateThemeIdList.Contains(id))
        {
            unlockedGateThemeIdList.Add(id);
            PrefsEncoding.SetIntList(Keys.UnlockedGateThemeId, unlockedGateThemeIdList);
        }
    }

    public void UseBackgroundTheme(int id)
    {
        SetBackgroundSprite(id);
        Prefs.SetInt(Keys.BackgroundThemeId, id);
        Prefs.Flush();
        backgroundThemes[id].unlocked = true;
        if (!unlockedBgThemeIdList.Contains(id))
        {
            unlockedBgThemeIdList.Add(id);
            PrefsEncoding.SetIntList(Keys.UnlockedBgThemeIdList, unlockedBgThemeIdList);
        }
    }

    public int GetRandomLockedGateId() => RandomLocked(gateThemes.Count, unlockedGateThemeIdList);

    public int GetRandomLockedBackgroundId() => RandomLocked(backgroundThemes.Count, unlockedBgThemeIdList);

    /// <summary>Unlocks a random locked gate and puts it in use; −1 and no change when none is locked.</summary>
    public int UnlockRandomGate()
    {
        int id = GetRandomLockedGateId();
        if (id >= 0)
            UseGateTheme(id);
        return id;
    }

    public int UnlockRandomBackground()
    {
        int id = GetRandomLockedBackgroundId();
        if (id >= 0)
            UseBackgroundTheme(id);
        return id;
    }

    /// <summary>
    /// Puts the gift in use at once as well as unlocking it, replacing the current background.
    /// </summary>
    public void UseFirstGiftBackgroundTheme() => UseBackgroundTheme(firstGiftBackgroundThemeId);

    public bool IsUnlockedFirstBackgroundGift() => unlockedBgThemeIdList.Contains(firstGiftBackgroundThemeId);

    public GateTheme GetCurrentGateTheme() => gateThemes[currentGateThemeId];

    public BackgroundTheme GetCurrentBackgroundTheme() => backgroundThemes[currentBgThemeId];

    public bool IsCurrentGateThemeIndex(int id) => id == currentGateThemeId;

    public bool IsCurrentBackgroundThemeIndex(int id) => id == currentBgThemeId;

    private static int RandomLocked(int count, List<int> unlocked)
    {
        // With four themes and 0 and 2 unlocked, the candidates are 1 and 3. The −1 for an empty
        // result also keeps GetRandom from indexing an empty list.
        var locked = Enumerable.Range(0, count).Where(i => !unlocked.Contains(i)).ToList();
        return locked.Count == 0 ? -1 : TUtil.GetRandom(locked);
    }

    private void SetBackgroundSprite(int id)
    {
        currentBgThemeId = id >= 0 && id < backgroundThemes.Count ? id : defaultBackgroundThemeId;
        var reference = backgroundThemes[currentBgThemeId].spriteReference;
        // Without a loader the id still changes but the picture stays as it was.
        SpriteLoader.Instance?.LoadSprite(reference, picture => currentBackgroundSprite = picture, OperationType.Concurrent);
    }
}
