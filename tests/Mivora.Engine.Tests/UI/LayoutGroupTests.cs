/*
 * Checks where layout groups put their children and what sizes they report upwards. A test builds
 * a group with children, sets its options, and runs Host.Step, which performs the layout; only
 * after that are rectangles and preferred sizes read. InGroup turns screen rectangles back into
 * design units from the group's corner, so expected values can be added up by hand from padding,
 * sizes and spacing. Options changed later need another step before they show.
 */
using System.Numerics;
using Mivora.Engine.Core;
using Mivora.Engine.Mathematics;
using Mivora.Engine.UI;

namespace Mivora.Engine.Tests.UI;

[Collection("Sequential")]
public sealed class LayoutGroupTests : UiFixture
{
    /// <summary>A 600 × 800 group at the canvas centre, its top-left corner at design (240, 1360).</summary>
    private RectTransform Group() => Element("Group", new Vector2(0.5f), new Vector2(600f, 800f));

    /// <summary>
    /// The size given here counts only while the group does not control that axis; otherwise the
    /// group overwrites it.
    /// </summary>
    private RectTransform Child(RectTransform group, string name, Vector2 size) =>
        Element(name, new Vector2(0.5f), size, parent: group.Transform);

    /// <summary>A child's rectangle in design units measured from the group's top-left corner, y down.</summary>
    private static Rect InGroup(RectTransform group, RectTransform child)
    {
        // Screen rectangles are at half a pixel per unit, so the offset from the group's corner
        // and the size are both doubled.
        var g = group.ScreenRect;
        var c = child.ScreenRect;
        return new Rect((c.X - g.X) * 2f, (c.Y - g.Y) * 2f, c.Width * 2f, c.Height * 2f);
    }

    [Fact]
    public void VerticalGroup_StacksChildrenWithPaddingAndSpacing()
    {
        var group = Group();
        var layout = group.GameObject.AddComponent<VerticalLayoutGroup>();
        // The arguments are left, right, top, bottom: the first child lands at x 10, y 30, while
        // 20 and 40 appear only in the preferred size.
        layout.Padding = new UiPadding(10f, 20f, 30f, 40f);
        layout.Spacing = 15f;
        var a = Child(group, "A", new Vector2(100f, 50f));
        var b = Child(group, "B", new Vector2(200f, 70f));
        // Neither this inactive child nor the ignored one below may take up height or a gap. B is
        // at 30 + 50 + 15 = 95 and C at 95 + 70 + 15 = 180, as if the two were not there.
        var hidden = Child(group, "Hidden", new Vector2(100f, 500f));
        hidden.GameObject.SetActive(false);
        var ignored = Child(group, "Ignored", new Vector2(100f, 500f));
        ignored.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var c = Child(group, "C", new Vector2(150f, 20f));
        Host.Step();
        Near(new Rect(10f, 30f, 100f, 50f), InGroup(group, a));
        Near(new Rect(10f, 95f, 200f, 70f), InGroup(group, b));
        Near(new Rect(10f, 180f, 150f, 20f), InGroup(group, c));
        Near(30f + 50f + 15f + 70f + 15f + 20f + 40f, layout.PreferredHeight);
        Near(10f + 200f + 20f, layout.PreferredWidth);
    }

    /// <summary>
    /// Padding leaves 500 × 700. Both rows are widened to 500; their preferred heights use 200, and
    /// the spare 500 goes to the only flexible row, making it 600 tall. The 10 × 10 sizes of the
    /// children are overwritten.
    /// </summary>
    [Fact]
    public void VerticalGroup_ControllingChildSize_ExpandsAndSharesTheRoom()
    {
        var group = Group();
        var layout = group.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = UiPadding.All(50f);
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        var fixedRow = Child(group, "Fixed", new Vector2(10f, 10f));
        fixedRow.GameObject.AddComponent<LayoutElement>().PreferredHeight = 100f;
        var flexible = Child(group, "Flexible", new Vector2(10f, 10f));
        var element = flexible.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = 100f;
        element.FlexibleHeight = 1f;
        Host.Step();
        Near(new Rect(50f, 50f, 500f, 100f), InGroup(group, fixedRow));
        Near(new Rect(50f, 150f, 500f, 600f), InGroup(group, flexible));
    }

    /// <summary>
    /// The row is 100 + 100 + 100 = 300 wide and 100 high, which leaves 300 × 700 free in the
    /// group. The alignment puts none, half or all of that before the row, and B follows 200 after
    /// A.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.UpperLeft, 0f, 0f)]
    [InlineData(UiAlignment.MiddleCenter, 150f, 350f)]
    [InlineData(UiAlignment.LowerRight, 300f, 700f)]
    public void HorizontalGroup_PlacesTheRowByItsAlignment(UiAlignment alignment, float x, float y)
    {
        var group = Group();
        var layout = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.ChildAlignment = alignment;
        layout.Spacing = 100f;
        var a = Child(group, "A", new Vector2(100f, 100f));
        var b = Child(group, "B", new Vector2(100f, 100f));
        Host.Step();
        Near(new Rect(x, y, 100f, 100f), InGroup(group, a));
        Near(new Rect(x + 200f, y, 100f, 100f), InGroup(group, b));
    }

    /// <summary>
    /// Three columns fit exactly, 3 × 180 + 2 × 30 = 600, so a rounding error in the column count
    /// would show here. Seven cells then need three rows, 3 × 100 + 2 × 20 = 340 high.
    /// </summary>
    [Fact]
    public void GridGroup_FillsRowsOfAsManyColumnsAsFit()
    {
        var group = Group();
        var grid = group.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(180f, 100f);
        grid.Spacing = new Vector2(30f, 20f);
        var cells = Enumerable.Range(0, 7).Select(i => Child(group, "Cell" + i, new Vector2(5f, 5f))).ToList();
        Host.Step();
        Assert.Equal((3, 3), grid.Shape(7));
        Near(new Rect(0f, 0f, 180f, 100f), InGroup(group, cells[0]));
        Near(new Rect(420f, 0f, 180f, 100f), InGroup(group, cells[2]));
        Near(new Rect(0f, 120f, 180f, 100f), InGroup(group, cells[3]));
        Near(new Rect(0f, 240f, 180f, 100f), InGroup(group, cells[6]));
        Near(340f, grid.PreferredHeight);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        Host.Step();
        // With two columns the third cell opens the second row, at 100 + 20 = 120.
        Near(new Rect(0f, 120f, 180f, 100f), InGroup(group, cells[2]));
    }

    /// <summary>
    /// The content starts 10 units high and has to reach 490 within one step. The last row's bottom
    /// edge then meets the content's, which needs the new height to be known before the rows are
    /// placed.
    /// </summary>
    [Fact]
    public void ContentSizeFitter_GrowsScrollContentWithItsRows_BeforeTheRowsArePlaced()
    {
        var content = Element("Content", new Vector2(0.5f, 1f), new Vector2(400f, 10f));
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 5; i++)
            Child(content, "Row" + i, new Vector2(400f, 90f));
        Host.Step();
        Near(5 * 90f + 4 * 10f, content.Height);
        var last = content.Transform.GetChild(4).GameObject.GetComponent<RectTransform>()!;
        Near(content.ScreenRect.YMax, last.ScreenRect.YMax);
    }

    /// <summary>
    /// The inner group prefers 120 + 5 + 5 = 130, and the outer one gives the row that height in
    /// place of its own 1. Heights thus have to be worked out from the inside before they are
    /// handed down from the outside.
    /// </summary>
    [Fact]
    public void NestedGroups_UseTheInnerGroupsPreferredSize()
    {
        var outer = Group();
        var column = outer.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = true;
        var row = Child(outer, "Row", new Vector2(600f, 1f));
        var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Padding = new UiPadding(0f, 0f, 5f, 5f);
        Child(row, "Tall", new Vector2(50f, 120f));
        var under = Child(outer, "Under", new Vector2(600f, 30f));
        under.GameObject.AddComponent<LayoutElement>().PreferredHeight = 30f;
        Host.Step();
        Near(130f, row.Height);
        Near(130f, InGroup(outer, under).Y);
    }

    [Fact]
    public void LabelInAGroup_IsAsTallAsItsWrappedLines()
    {
        var group = Group();
        var layout = group.GameObject.AddComponent<VerticalLayoutGroup>();
        // Only the height is controlled, so the label keeps its width of 300 and wraps there.
        layout.ChildControlHeight = true;
        var label = Child(group, "Text", new Vector2(300f, 10f)).GameObject.AddComponent<Label>();
        label.FontSize = 40f;
        label.LineSpacing = 1f;
        label.Text = "one two three four five six seven eight";
        Host.Step();
        // The number of lines depends on the font's widths, so it is read from the label instead
        // of being fixed here. The check for more than one line makes sure that wrapping did take
        // place.
        int lines = label.CurrentLayout.Lines.Count;
        Assert.True(lines > 1);
        Near(lines * 40f, label.RectTransform.Height);
    }
}
