using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Services;
using Mivora.UI.Popups;

namespace Mivora.Level;

public sealed partial class LevelManager
{
    // The bonus introductions in the order they are offered, each with the key the help popup writes once shown.
    private static readonly (HelpPopupAction Action, string Key)[] bonusIntros =
    [
        (HelpPopupAction.ShowBonusStar, Keys.ShowedStarBonus),
        (HelpPopupAction.ShowBonusCoin, Keys.ShowedCoinBonus),
        (HelpPopupAction.ShowBonusColorFilter, Keys.ShowedColorFilterBonus),
        (HelpPopupAction.ShowBonusBomb, Keys.ShowedBombBonus),
    ];

    /// <summary>Composes the level and shows at most one introduction; without one the level starts at once.</summary>
    public void StartLevel()
    {
        Data?.InitLevelData();
        var intro = ChooseIntroduction();
        if (intro is null)
        {
            DoStartLevel();
            return;
        }
        // Only the popup's start button starts the level, so a build without the popup starts it at once.
        if (!Loop.Scenes.IsRegistered(HelpPopup.SceneName))
        {
            Log.Warning($"gg: no {HelpPopup.SceneName} to show {intro.action}; the level starts without it");
            DoStartLevel();
            return;
        }
        ParamHub.SetParam(intro);
        if (guiManager is not null)
            guiManager.ShowPopup(HelpPopup.SceneName);
        else
            SceneHelper.ShowPopup(HelpPopup.SceneName);
    }

    /// <summary>The introduction due at this level start, or null: the required items the first time there are any,
    /// a target group's introduction while it is due and the play is no replay, then the first bonus not yet met.</summary>
    public HelpPopupParam? ChooseIntroduction()
    {
        var level = Content;
        if (level.NumOfRequiredPair > 0 && !Prefs.HasKey(Keys.ShowedIntroRequiredItem))
        {
            return new HelpPopupParam
            {
                action = HelpPopupAction.ShowRequiredItemIntro,
                itemList = itemManager?.GetRequiredItemTemplates(level) ?? [],
            };
        }
        if (level.HasRequiredGroup() && Data is { replay: false } && level.ShowIntro)
            return new HelpPopupParam { action = HelpPopupAction.ShowGroupModeIntro, groupData = level.GetRequiredGroupData() };
        for (int i = 0; i < bonusIntros.Length; i++)
        {
            if (i < level.BonusRates.Length && level.BonusRates[i] > 0f && !Prefs.HasKey(bonusIntros[i].Key))
                return new HelpPopupParam { action = bonusIntros[i].Action };
        }
        return null;
    }

    /// <summary>Deals the level and lays out the HUD for it.</summary>
    public void DoStartLevel()
    {
        Data?.StartLevel();
        if (itemManager is not null)
            itemManager.StartRoutine(itemManager.GenerateItemsForNewLevel());
        guiManager?.StartLevel(0, MaxMoves);
    }

    /// <summary>The last item is on the field: the bonus cycle, or on a tutorial level its first step, begins.</summary>
    public void OnItemsGenerated()
    {
        if (!PlayingFirstTimeAtStart && !PlayingFirstTimeWithTarget)
        {
            bonusManager?.Init(Content);
            return;
        }
        itemManager?.FreezeBunniesByY();
        StartRoutine(PlayTutorial());
    }

    // Until a coin amount has been stored the player holds what the game gave on install; report it once.
    private static void ReportFirstInstallCurrency()
    {
        if (Prefs.HasKey(Keys.Coins))
            return;
        var analytics = AnalyticsHelper.Instance;
        analytics.LogEarnVirtualCurrency(Config.FreeCoin, "coin");
        analytics.LogEarnVirtualCurrency(Config.FreeHints, "hint");
        analytics.LogEarnVirtualCurrency(Config.FreeShuffles, "shuffle");
    }
}
