using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.Storage;
using Mivora.Level;
using Mivora.Rewards;
using Mivora.Services;
using R3;

namespace Mivora.Data;

/// <summary>The player's progress: coins, hints, shuffles, the highest level reached, the level being played and the
/// star counters. Every change that must survive a restart is written to the preference store at once; only the
/// reached level is flushed at once.</summary>
public sealed partial class GameData : Singleton<GameData>
{
#pragma warning disable IDE1006 // the names the rest of the game knows these by
    public int hints;
    public int shuffles;
    public List<int> levelStars = [];
    public int stars;
    public int starsInChest;
    public bool replay;
    public readonly LevelParam[] randomLevels = RandomLevels.Create();
    public GameStock gameStock = new();
    public LevelData commonLevelData = new();
#pragma warning restore IDE1006

    /// <summary>The coin balance; a new observable is made by every <see cref="InitOnGameLoading"/>.</summary>
    public ReactiveProperty<int> Coins { get; private set; } = new(0);

    /// <summary>Highest level index reached (0-based): the frontier, the only level whose win moves the player on.</summary>
    public int Level { get; private set; }

    /// <summary>The level being played or about to be played; never above <see cref="Level"/>.</summary>
    public int PlayingLevel { get; private set; }

    /// <summary>True while no level was ever saved.</summary>
    public static bool IsFirstOpen => !Prefs.HasKey(Keys.Level);

    /// <summary>True during the first run of the game.</summary>
    public bool IsFirstOpenTime => Prefs.GetInt(Keys.OpenTimes, 0) == 1;

    public static int MaxDesignedLevelIndex => Config.NumOfPairByLevel.Length - 1;

#pragma warning disable IDE1006
    /// <summary>The balance; setting it changes the observable without saving.</summary>
    public int coins
    {
        get => Coins.Value;
        set => Coins.Value = value;
    }

    public string coinsNumString => TUtil.Int2String(coins);
#pragma warning restore IDE1006

    public bool HasHint => hints > 0;

    /// <summary>Shows every balance in <paramref name="text"/>, the current one first, for as long as the label exists.</summary>
    public void SubscribeCoinToText(Mivora.Engine.UI.Label text) =>
        Coins.Subscribe(v => text.Text = TUtil.Int2String(v)).AddTo(text);

    public bool HasShuffle => shuffles > 0;

    /// <summary>Reads every saved value; start-up calls it once the remote configuration had its chance.</summary>
    public void InitOnGameLoading()
    {
        Level = Prefs.GetInt(Keys.Level, 0);
        PlayingLevel = Level;
        hints = Prefs.GetInt(Keys.Hints, Config.FreeHints);
        shuffles = Prefs.GetInt(Keys.Shuffles, Config.FreeShuffles);
        Coins = new ReactiveProperty<int>(Prefs.GetInt(Keys.Coins, Config.FreeCoin));
        levelStars = Prefs.HasKey(Keys.LevelStars) ? PrefsEncoding.GetIntList(Keys.LevelStars) : [];
        stars = Prefs.GetInt(Keys.CollectedStar, 0);
        starsInChest = Prefs.GetInt(Keys.CollectedStarInChest, 0);
        if (Config.MaxLevelIndex < MaxDesignedLevelIndex)
            Config.MaxLevelIndex = MaxDesignedLevelIndex;
    }

    /// <summary>Counts this run; on the very first run the reached level is saved at once.</summary>
    public void SetOpenTime()
    {
        int n = Prefs.GetInt(Keys.OpenTimes, 0);
        Prefs.SetInt(Keys.OpenTimes, n + 1);
        if (n == 0)
        {
            SaveLevel();
            PlayingLevel = Level;
        }
    }

    public void SetPlayingLevel(int value)
    {
        if (value <= Level)
            PlayingLevel = value;
    }

    /// <summary>The level content for <see cref="PlayingLevel"/>, composing it when its stock is empty.</summary>
    public LevelData GetLevelData() =>
        LevelComposer.GetLevelData(commonLevelData, PlayingLevel, gameStock.spawnItems, randomLevels);

    /// <summary>Composes the level content for <see cref="PlayingLevel"/> afresh.</summary>
    public void InitLevelData() =>
        LevelComposer.InitLevelData(commonLevelData, PlayingLevel, gameStock.spawnItems, randomLevels);

    public void StartLevel() => replay = false;

    public void OnReplay() => replay = true;

    /// <summary>A won level moves the frontier on, unless it was an earlier level replayed or the last level.</summary>
    public void LevelUp()
    {
        if (Level >= Config.MaxLevelIndex)
            return;
        if (Level == PlayingLevel)
        {
            Level = PlayingLevel + 1;
            SaveLevel();
        }
    }

    public void SaveLevel()
    {
        Prefs.SetInt(Keys.Level, Level);
        Prefs.Flush();
    }

    public int GetLevelStar(int level) => level >= 0 && level < levelStars.Count ? levelStars[level] : -1;

    /// <summary>Banks the stars earned in the finished level (the level's star counter hands them over).</summary>
    public void AddLevelCollectedStar(int earned) => AddStar(earned);

    public void OnOpenStarChest()
    {
        starsInChest = 0;
        Prefs.SetInt(Keys.CollectedStarInChest, 0);
    }

    /// <summary>Whether a chest could be opened now; never before the third level.</summary>
    public bool HasOpenChest() =>
        Level >= 2 && (LevelChest.HasOpenChest(Level) || StarChest.HasOpenChest(starsInChest));

    private void AddStar(int n)
    {
        stars += n;
        starsInChest += n;
        Prefs.SetInt(Keys.CollectedStar, stars);
        Prefs.SetInt(Keys.CollectedStarInChest, starsInChest);
    }
}
