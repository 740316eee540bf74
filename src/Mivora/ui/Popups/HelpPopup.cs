/*
 * Shows one introduction before a level and starts the level when it is dismissed. Start takes the
 * HelpPopupParam left in ParamHub, so the opener has to set it before showing the scene. The
 * action in it picks one of the Show...Intro methods, which fills its own panel, switches the
 * other two off through ShowOnly and runs the pop-in. The topic field then tells Update whether
 * there are item copies to turn. Button, Enter and Esc end in OnStartButtonClick, which closes the
 * popup and fires GameRequireStartLevel.
 */
using System.Globalization;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.Rendering;
using Mivora.Engine.Storage;
using Mivora.Engine.UI;
using Mivora.Level;

namespace Mivora.UI.Popups;

/// <summary>Introduces a level's required items, its target groups, or a bonus the first time the player meets it;
/// its start button starts the level.</summary>
/// <remarks>Each introduction writes its key when it is shown, which is what keeps it from coming again.</remarks>
public sealed partial class HelpPopup : PopupBase
{
    public const string SceneName = Scenes.Help;

    public const string BonusTitle = "BONUS";

    /// <summary>The keys of the bonus introductions, in the order Star, Coin, ColorFilter, Bomb.</summary>
    public static readonly string[] BonusKeys =
        [Keys.ShowedStarBonus, Keys.ShowedCoinBonus, Keys.ShowedColorFilterBonus, Keys.ShowedBombBonus];

    /// <summary>The texts of the bonus introductions, in the same order.</summary>
    public static readonly string[] BonusTexts =
    [
        "Double earned stars!",
        "Get coin reward on\neach pair.",
        "Easy pairing items with\ncolor filter!",
        "Destroy some pairs to\nspeed up completing level",
    ];

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public HelpPopupAction topic = HelpPopupAction.ShowGroupModeIntro;
    /// <summary>
    /// How many leading entries of targetItems hold an item; Update turns just those.
    /// </summary>
    public int targetCount;
    public List<TargetItem> targetItems = [];
    public Label? levelText;
    public GameObject? requiredItemPanel;
    public GameObject? groupPanel;
    public GameObject? bonusPanel;
    public Image? groupIntroImage;
    public Label? groupIntroText;
    public Image? bonusImage;
    public Label? bonusText;
    public Sprite?[] bonusSprites = new Sprite?[4];
    public Button? startButton;
#pragma warning restore IDE1006

    /// <summary>
    /// The presence of the key is what counts, not its value; ShowBonusIntro(0) writes it.
    /// </summary>
    public static bool ShowedBonusStar => Prefs.HasKey(Keys.ShowedStarBonus);

    public static bool ShowedBonusCoin => Prefs.HasKey(Keys.ShowedCoinBonus);

    public static bool ShowedBonusColorFilter => Prefs.HasKey(Keys.ShowedColorFilterBonus);

    public static bool ShowedBonusBomb => Prefs.HasKey(Keys.ShowedBombBonus);

    protected override Button? MainButton => startButton;

    // Without the start button nothing would start the level, so Esc starts it as well.
    protected override Action? EscapeAction => OnStartButtonClick;

    protected override void Start()
    {
        // Without a parameter no introduction is filled in, no key is written and no pop-in runs.
        if (ParamHub.FetchParam<HelpPopupParam>() is not { } param)
            return;
        topic = param.action;
        switch (topic)
        {
            case HelpPopupAction.ShowGroupModeIntro:
                if (param.groupData.Count > 0)
                    ShowGroupModeIntro(param.groupData[0]);
                else
                    Show();
                break;
            case HelpPopupAction.ShowRequiredItemIntro:
                // OfType drops templates that are not an Item before the views are filled, so they
                // leave no empty slot in the row.
                ShowRequiredItemIntro(param.itemList.OfType<Item>().ToList());
                break;
            // The bonus actions come here; BonusIndex turns the action into the index shared by
            // the keys, texts and sprites.
            default:
                ShowBonusIntro(BonusIndex(topic));
                break;
        }
    }

    protected override void Update()
    {
        if (topic == HelpPopupAction.ShowRequiredItemIntro)
        {
            // Both fields are public, so the loop is bounded by the list as well as by the count.
            for (int i = 0; i < targetCount && i < targetItems.Count; i++)
                targetItems[i].Rotate();
        }
        // The base handles Esc and Enter, so it has to run for every topic, outside the condition
        // above.
        base.Update();
    }

    /// <summary>0 for the Star introduction, 1 Coin, 2 ColorFilter, 3 Bomb.</summary>
    public static int BonusIndex(HelpPopupAction action) => action switch
    {
        HelpPopupAction.ShowBonusCoin => 1,
        HelpPopupAction.ShowBonusColorFilter => 2,
        HelpPopupAction.ShowBonusBomb => 3,
        _ => 0,
    };

    /// <summary>
    /// Fills the views from the left and hides the rest. With 2 items and 5 views, views 0 and 1
    /// show, 2 to 4 are hidden and targetCount is 2; with 7 items the first 5 show and the others
    /// are left out.
    /// </summary>
    public void ShowRequiredItemIntro(List<Item> items)
    {
        topic = HelpPopupAction.ShowRequiredItemIntro;
        SetLevelText();
        Prefs.SetInt(Keys.ShowedIntroRequiredItem, 1);
        targetCount = 0;
        for (int i = 0; i < targetItems.Count; i++)
        {
            var view = targetItems[i];
            if (i < items.Count)
            {
                view.GameObject.SetActive(true);
                view.Init(items[i], -1);
                targetCount++;
            }
            else
                view.Hide();
        }
        ShowOnly(requiredItemPanel);
        Show();
    }

    /// <summary>
    /// Unlike the other two introductions, this one stores no key itself.
    /// </summary>
    public void ShowGroupModeIntro(GroupData groupData)
    {
        topic = HelpPopupAction.ShowGroupModeIntro;
        SetLevelText();
        if (groupIntroImage is not null)
        {
            var picture = groupData.GroupIntroSprite;
            groupIntroImage.Sprite = picture is null ? null : new Sprite("group.intro", picture);
            // A group without a picture hides the image instead of leaving an empty one above the
            // text.
            groupIntroImage.GameObject.SetActive(picture is not null);
        }
        if (groupIntroText is not null)
            groupIntroText.Text = groupData.MissionText;
        ShowOnly(groupPanel);
        Show();
    }

    /// <summary>Introduces bonus <paramref name="index"/> (Star, Coin, ColorFilter, Bomb) and marks it met.</summary>
    public void ShowBonusIntro(int index)
    {
        // Out-of-range values fall to the nearest end: -1 introduces Star, 9 introduces Bomb. The
        // limit comes from BonusKeys, so BonusTexts must be at least as long.
        index = Math.Clamp(index, 0, BonusKeys.Length - 1);
        Prefs.SetInt(BonusKeys[index], 1);
        if (levelText is not null)
            levelText.Text = BonusTitle;
        if (bonusText is not null)
            bonusText.Text = BonusTexts[index];
        // A sprite array that is too short gives a null sprite here instead of an exception.
        if (bonusImage is not null)
            bonusImage.Sprite = bonusSprites.ElementAtOrDefault(index);
        ShowOnly(bonusPanel);
        Show();
    }

    public void OnStartButtonClick()
    {
        // Hide ignores a second call by itself; this check also keeps the click sound from playing
        // again.
        if (IsHiding)
            return;
        PlayButtonClickSound();
        Hide(EnumSignal.GameRequireStartLevel);
    }

    private void SetLevelText()
    {
        if (levelText is not null)
        {
            // PlayingLevel counts from zero: 11 is shown as "LEVEL 12". Without a GameData
            // instance the title reads "LEVEL 1".
            int level = (GameData.Instance?.PlayingLevel ?? 0) + 1;
            levelText.Text = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", level);
        }
    }

    private void ShowOnly(GameObject? panel)
    {
        // Panels that were not built are skipped; passing null switches all three off.
        foreach (var p in new[] { requiredItemPanel, groupPanel, bonusPanel })
            p?.SetActive(p == panel);
    }
}
