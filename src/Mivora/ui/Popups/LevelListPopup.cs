/*
 * Builds the level-select popup and feeds its scrolling list. Build lays out the scene and hands
 * the popup its star label, row template and list, while the level data is filled in later, by
 * Start. From then on the list pulls its content through the three data source methods, which all
 * read `_data`, so that must be set before the list reloads. A tap on an open cell comes back
 * through the entry's callback to OnLevelClick, which starts the level and closes the popup.
 */
using System.Globalization;
using System.Numerics;
using Mivora.App;
using Mivora.Data;
using Mivora.Engine.Core;
using Mivora.Engine.UI;
using Mivora.UI.Art;
using Mivora.UI.Screens;

namespace Mivora.UI.Popups;

/// <summary>The scrolling grid of every level: any level reached can be replayed (without a life), later ones are
/// locked. It opens at the row of the level being played.</summary>
public sealed class LevelListPopup : PopupBase, IListViewDataSource
{
    /// <summary>The height of one row of cells, in canvas units.</summary>
    public const float RowHeight = 360f;

#pragma warning disable IDE1006 // the names the popup scene knows them by
    public Label? textStars;
    public ListView? scroller;
    public RectTransform? levelListRowTemplate;
    /// <summary>
    /// Read both when the row template is built and when rows are counted and filled, so the two
    /// must agree: with 4 cells in the template and 5 here, one level in five would never be shown.
    /// </summary>
    public int numberOfCellsPerRow = 4;
    /// <summary>
    /// Empty until Start; afterwards the entry at index i describes level i, which is what lets
    /// rows address it by position.
    /// </summary>
    private List<LevelListItemData> _data = [];
#pragma warning restore IDE1006

    public IReadOnlyList<LevelListItemData> Data => _data;

    /// <summary>The level chosen, once one was; the popup closes after the first choice.</summary>
    public int? ChosenLevel { get; private set; }

    /// <summary>The entries for <paramref name="reached"/> levels reached out of <paramref name="levelCount"/>:
    /// levels 0 … reached open with their stars and <paramref name="onClick"/>, the rest locked.</summary>
    public static List<LevelListItemData> BuildData(int reached, int levelCount, Func<int, int> starsOf, Action<int>? onClick)
    {
        // A negative count would make the list constructor throw; clamped to 0, it gives an empty
        // list, as the loop does not run either.
        var list = new List<LevelListItemData>(Math.Max(0, levelCount));
        for (int i = 0; i < levelCount; i++)
        {
            // The comparison is inclusive, so the level just reached is open too: with 2 reached
            // out of 5, levels 0, 1 and 2 are open and 3 and 4 locked. Stars are looked up for
            // open levels only, and a negative value counts as 0.
            bool open = i <= reached;
            list.Add(new LevelListItemData(i, i, open ? Math.Max(0, starsOf(i)) : 0, open, open ? onClick : null));
        }
        return list;
    }

    /// <summary>The stars text: stars earned over all levels out of three per level.</summary>
    public static string StarsText(IEnumerable<int> levelStars, int levelCount) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", levelStars.Where(s => s > 0).Sum(), 3 * levelCount);

    protected override void Start()
    {
        var data = GameData.Instance;
        // The highest index is 0-based, so the count is one more.
        int levels = Config.MaxLevelIndex + 1;
        if (textStars is not null)
            textStars.Text = StarsText(data?.levelStars ?? [], levels);
        // Without game data the popup still opens, with level 0 open and the others locked.
        _data = BuildData(data?.Level ?? 0, levels, l => data?.GetLevelStar(l) ?? 0, OnLevelClick);
        if (scroller is not null)
        {
            scroller.DataSource = this;
            scroller.ReloadData();
            // Integer division turns a level into its row: level 9 with 4 cells per row is in row
            // 2, which holds levels 8 to 11.
            scroller.JumpToRow((data?.PlayingLevel ?? 0) / Math.Max(1, numberOfCellsPerRow));
        }
        ShowWithDim();
    }

    /// <summary>
    /// Rounds up so that a partly filled last row counts: 10 levels in rows of 4 give 13 / 4 = 3
    /// rows. The divisor is kept at 1 or more to avoid a division by zero.
    /// </summary>
    public int GetNumberOfRows(ListView list) => (_data.Count + numberOfCellsPerRow - 1) / Math.Max(1, numberOfCellsPerRow);

    public float GetRowHeight(ListView list, int row) => RowHeight;

    public RectTransform GetRowView(ListView list, int row)
    {
        var view = list.GetRowView(levelListRowTemplate!);
        // Row 2 with 4 cells starts at entry 8. In the last row, cells with no entry left are
        // hidden by the row view.
        view.GameObject.GetComponent<LevelListRowView>()?.Fill(_data, row * numberOfCellsPerRow);
        return view;
    }

    public void OnBackButtonClick()
    {
        PlayButtonClickSound();
        ClosePopup();
    }

    /// <summary>Plays the chosen level from the lobby and closes; a second tap while closing does nothing.</summary>
    private void OnLevelClick(int level)
    {
        // IsHiding covers a tap after the close button; ChosenLevel, which is not reset, covers a
        // tap after an earlier choice.
        if (IsHiding || ChosenLevel is not null)
            return;
        ChosenLevel = level;
        PlayButtonClickSound();
        // A loaded lobby handles the choice itself; otherwise the game manager is asked directly.
        // The popup closes in both cases, even when there is no game manager.
        var lobby = Loop.Scenes.FindFirst<Lobby>();
        if (lobby is not null)
            lobby.OnLevelItemClick(level);
        else
            GameManager.Instance?.PlayLevel(level, Scenes.LobbyScene);
        ClosePopup();
    }

    public static void Register(SceneManager scenes) => scenes.Register(Scenes.LevelList, Build);

    public static void Build(Scene scene)
    {
        var kit = UiKit.Current;
        var canvas = kit.Canvas(Scenes.LevelList, sortingOrder: 100);
        var popup = canvas.GameObject.AddComponent<LevelListPopup>();
        popup.dimPanel = kit.Dim(canvas.Transform);
        var panel = kit.Panel(canvas.Transform, new Vector2(1000f, 1640f));
        popup.popupPanel = panel.GameObject;
        UiKit.Label(panel.Transform, "LEVELS", 90f, new Vector2(600f, 120f), new Vector2(0.5f, 1f), new Vector2(0f, -36f));
        var stars = kit.Image(panel.Transform, SpriteNames.Pill, new Vector2(340f, 90f), new Vector2(0.5f, 1f), new Vector2(0f, -160f));
        kit.Image(stars.Transform, SpriteNames.Star, new Vector2(96f), new Vector2(0f, 0.5f), new Vector2(-10f, 0f));
        popup.textStars = UiKit.Label(stars.Transform, "0/0", 50f, new Vector2(230f, 80f), new Vector2(1f, 0.5f), new Vector2(-20f, 2f));
        popup.textStars.AutoShrink = true;
        popup.textStars.MinFontSize = 26f;
        var scroll = kit.ScrollView(panel.Transform, new Vector2(920f, 1340f), new Vector2(0.5f, 0f), new Vector2(0f, 40f));
        popup.levelListRowTemplate = RowTemplate(kit, scroll.Content!.Transform, popup.numberOfCellsPerRow);
        popup.scroller = scroll.GameObject.AddComponent<ListView>();
        kit.IconButton(panel.Transform, SpriteNames.Close, UiColor.Red, 120f, new Vector2(1f, 1f), new Vector2(10f, 10f), popup.OnBackButtonClick);
    }

    /// <summary>One row of cells, inactive; the list copies it for every row in sight.</summary>
    private static RectTransform RowTemplate(UiKit kit, Transform parent, int cells)
    {
        var row = RectTransform.Of(new GameObject("Level row", parent));
        row.SizeDelta = new Vector2(900f, RowHeight);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = UiAlignment.MiddleCenter;
        // Four cells of 206 and three gaps of 16 take 872 of the row's 900 units; a fifth cell
        // would need 1094, so more cells per row call for narrower ones.
        layout.Spacing = 16f;
        var rowView = row.GameObject.AddComponent<LevelListRowView>();
        rowView.levelListItemViews = Enumerable.Range(0, cells).Select(i => Cell(kit, row.Transform, i)).ToArray();
        row.GameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds one cell with an open and a locked face of the same size on the same spot;
    /// LevelListItemView.Fill shows one and hides the other.
    /// </summary>
    private static LevelListItemView Cell(UiKit kit, Transform row, int index)
    {
        var cell = UiKit.Node("Cell " + index, row, new Vector2(0.5f), new Vector2(206f, 330f));
        var view = cell.GameObject.AddComponent<LevelListItemView>();
        view.kit = kit;

        // This listener is bound to the template's own view; each copy adds its own in OnCloned.
        var open = kit.Button(cell.Transform, "", UiColor.Blue, new Vector2(206f, 320f), onClick: view.OnClick);
        open.GameObject.Name = "Unlocked";
        view.button = open;
        view.unlockedPanel = open.GameObject;
        view.txtNum = UiKit.Label(open.Transform, "1", 84f, new Vector2(190f, 110f), new Vector2(0.5f, 1f), new Vector2(0f, -50f));
        // OnCloned finds this node by the name "Stars" directly under the unlocked panel. Renaming
        // or moving it would leave copied cells without stars to update.
        var starRow = UiKit.Node("Stars", open.Transform, new Vector2(0.5f, 0f), new Vector2(200f, 70f), new Vector2(0f, 62f));
        var starLayout = starRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        starLayout.ChildAlignment = UiAlignment.MiddleCenter;
        starLayout.Spacing = 0f;
        // Three images match the three stars per level that StarsText counts; Fill swaps their
        // sprites according to the stars earned.
        view.stars = Enumerable.Range(0, 3).Select(_ => kit.Image(starRow.Transform, SpriteNames.StarEmpty, new Vector2(62f))).ToArray();

        var locked = kit.Image(cell.Transform, SpriteNames.Button(UiColor.Grey), new Vector2(206f, 320f));
        locked.GameObject.Name = "Locked";
        view.lockedPanel = locked.GameObject;
        kit.Image(locked.Transform, SpriteNames.Lock, new Vector2(96f), new Vector2(0.5f, 0f), new Vector2(0f, 76f));
        view.txtNum2 = UiKit.Label(locked.Transform, "1", 64f, new Vector2(190f, 90f), new Vector2(0.5f, 1f), new Vector2(0f, -40f),
            Palette.Grey.Light);
        return view;
    }
}
