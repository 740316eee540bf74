/*
 * Shows the total-stars board as a popup. Attach connects it to a LocalLeaderboard: when the board
 * raises Showing, its entries and the signed-in name go into ParamHub and the scene opens. Start
 * takes them, cuts the list to MaxLines, adds a line for each entry and reveals the panel after
 * the backdrop has darkened. Build has to set kit and linesParent before that, since the lines are
 * created in Start and not in Build.
 */
using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;
using QRVLibs;

namespace Mivora.UI.Popups;

/// <summary>The desktop's total-stars board: the best players of this machine, the player's own line marked.</summary>
public sealed class LeaderboardPopup : PopupBase
{
    public const string SceneName = "LeaderboardPopup";

    /// <summary>Lines shown; the rest of a long board is left off.</summary>
    public const int MaxLines = 10;

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public RectTransform? linesParent;
    public Label? emptyText;
#pragma warning restore IDE1006

    /// <summary>
    /// Kept from Build for AddLine, which runs later.
    /// </summary>
    private UiKit? kit;

    /// <summary>The lines shown, as "rank. name  score".</summary>
    public List<string> Lines { get; } = [];

    /// <summary>Makes the local board open this popup when it is asked to show itself.</summary>
    public static LocalLeaderboard Attach(LocalLeaderboard board)
    {
        // Each call adds another handler, so a board should be attached once; a second call would
        // open the popup twice for one request.
        board.Showing += entries =>
        {
            // Set before the scene is shown, because the popup's Start fetches it.
            ParamHub.SetParam(new LeaderboardPopupParam(entries, board.SignedInAs));
            SceneHelper.ShowPopup(SceneName);
        };
        return board;
    }

    protected override void Start()
    {
        // A missing parameter counts as an empty board, so the popup still opens, with emptyText
        // in place of the lines.
        var param = ParamHub.FetchParam<LeaderboardPopupParam>() ?? new LeaderboardPopupParam([], "");
        // Nothing is sorted here: the rank is the position in the list, so the entries have to
        // arrive best first.
        var entries = param.Entries.Take(MaxLines).ToList();
        emptyText?.GameObject.SetActive(entries.Count == 0);
        // The player's line is found by an exact name match. Entries with the same name are all
        // marked, and a player below the tenth place gets no marked line.
        for (int i = 0; i < entries.Count; i++)
            AddLine(i, entries[i].Name, entries[i].Score, entries[i].Name == param.PlayerName);
        ShowWithDim();
    }

    /// <summary>
    /// Records the line as text first, then draws it if the views exist, so Lines is filled even
    /// without them. Index 0 with name "Ann" and score 1200 gives "1. Ann  1200".
    /// </summary>
    private void AddLine(int index, string name, long score, bool mine)
    {
        Lines.Add(string.Format(CultureInfo.InvariantCulture, "{0}. {1}  {2}", index + 1, name, score));
        if (linesParent is null || kit is null)
            return;
        var line = kit.Image(linesParent.Transform, mine ? SpriteNames.Button(UiColor.Yellow) : SpriteNames.PanelInner, new Vector2(800f, 96f));
        line.GameObject.AddComponent<LayoutElement>().PreferredHeight = 96f;
        var ink = mine ? Palette.White : Palette.Ink;
        var rank = UiKit.Label(line.Transform, (index + 1).ToString(CultureInfo.InvariantCulture), 48f, new Vector2(90f, 80f),
            new Vector2(0f, 0.5f), new Vector2(20f, 0f), ink, outline: mine);
        rank.Alignment = UiAlignment.MiddleLeft;
        var who = UiKit.Label(line.Transform, name, 46f, new Vector2(480f, 80f), new Vector2(0f, 0.5f), new Vector2(110f, 0f), ink, outline: mine);
        who.Alignment = UiAlignment.MiddleLeft;
        who.AutoShrink = true;
        who.MinFontSize = 26f;
        kit.Image(line.Transform, SpriteNames.Star, new Vector2(60f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f));
        // The drawn score follows the player's culture, for example 1,200 in US English, while the
        // text in Lines stays culture-independent.
        var stars = UiKit.Label(line.Transform, score.ToString("n0", CultureInfo.CurrentCulture), 48f, new Vector2(170f, 80f),
            new Vector2(1f, 0.5f), new Vector2(-90f, 0f), ink, outline: mine);
        stars.Alignment = UiAlignment.MiddleRight;
    }

    /// <summary>
    /// Esc keeps the base action, ClosePopup, and so closes without this click sound.
    /// </summary>
    public void OnCloseButtonClick()
    {
        PlayButtonClickSound();
        ClosePopup();
    }

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(SceneName, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<LeaderboardPopup>();
        popup.kit = kit;
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(940f, 1460f));
        popup.popupPanel = panel.GameObject;
        kit.Image(panel.Transform, SpriteNames.Leaderboard, new Vector2(120f), new Vector2(0.5f, 1f), new Vector2(0f, -30f));
        UiKit.Label(panel.Transform, "TOTAL STARS", 80f, new Vector2(800f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        var lines = UiKit.Fill("Lines", panel.Transform);
        // The insets leave 940 - 140 = 800 across, the width of a line, and 1460 - 350 = 1110
        // down. Ten lines of 96 with nine gaps of 12 need 1068, so raising MaxLines or the line
        // height would overflow the panel.
        lines.OffsetMax = new Vector2(-70f, -290f);
        lines.OffsetMin = new Vector2(70f, 60f);
        var layout = lines.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.UpperCenter;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.Spacing = 12f;
        popup.linesParent = lines;
        popup.emptyText = UiKit.Label(panel.Transform, "No stars yet.\nWin a level to get on the board!", 50f,
            new Vector2(800f, 200f), new Vector2(0.5f, 0.5f), Vector2.Zero);
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(10f, 10f), popup.OnCloseButtonClick);
    }
}
