/*
 * Checks where the row, column and grid groups put their children, and how ContentSizeFitter sizes
 * a text. Child adds an element with fixed preferred sizes, and Place turns the result into left
 * and top distances within the parent. Layout happens during a frame, so the tests call ui.Frame()
 * after building or changing a group and before measuring.
 */
using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// The default flexible width of -1 asks for no share of the leftover space.
    /// </summary>
    private static RectTransform Child(UiScene ui, RectTransform parent, string name, float preferredWidth, float preferredHeight, float flexible = -1)
    {
        var rect = ui.Add(name, parent);
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        element.FlexibleWidth = flexible;
        return rect;
    }

    // Left and top edges of a child inside its parent's rectangle (top-left origin).
    private static (float Left, float Top, float Width, float Height) Place(RectTransform child)
    {
        var parent = (RectTransform)child.Parent!;
        var r = child.Rect;
        var p = parent.Rect;
        // Positions are relative to the pivots and y points up, so the child's edges are first
        // moved into the parent's space; the top is then measured down from the parent's YMax.
        var x = child.LocalPosition.X + r.XMin - p.XMin;
        var top = p.YMax - (child.LocalPosition.Y + r.YMax);
        return (MathF.Round(x, 2), MathF.Round(top, 2), r.Width, r.Height);
    }

    [Fact]
    public void ARowPlacesChildrenAtTheirPreferredWidthsAndSharesTheRestByFlexibility()
    {
        using var ui = new UiScene();
        var row = ui.Add("row");
        row.SizeDelta = new Vector2(500, 60);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10, 10, 5, 5);
        group.Spacing = 20;
        // With forced expansion off, only b's flexible width takes up leftover space.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        var a = Child(ui, row, "a", 100, 30);
        var b = Child(ui, row, "b", 50, 40, flexible: 1);
        var c = Child(ui, row, "c", 80, 20);
        ui.Frame();
        Assert.Equal((10f, 5f, 100f, 30f), Place(a));
        // The row has 500 - 20 padding - 40 spacing = 440 for its children, who prefer 230. The
        // remaining 210 goes to b, and c then ends at 490, just inside the right padding.
        Assert.Equal((130f, 5f, 50f + 210f, 40f), Place(b));
        Assert.Equal((130f + 260f + 20f, 5f, 80f, 20f), Place(c));
        Assert.Equal(10 + 100 + 20 + 50 + 20 + 80 + 10, group.PreferredWidth);
        // The tallest child (40) plus 5 above and 5 below.
        Assert.Equal(50, group.PreferredHeight);
    }

    [Fact]
    public void AColumnAlignsItsBlockAndIgnoresChildrenThatAskTo()
    {
        using var ui = new UiScene();
        var column = ui.Add("column");
        column.SizeDelta = new Vector2(200, 300);
        var group = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildAlignment = TextAnchor.LowerCenter;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.Spacing = 10;
        var a = Child(ui, column, "a", 100, 50);
        var skipped = Child(ui, column, "skipped", 100, 50);
        // Were it counted, this child would lift a by 60, its height of 50 plus one spacing.
        skipped.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var b = Child(ui, column, "b", 60, 40);
        ui.Frame();
        // The block is 50 + 10 + 40 = 100 high and rests on the bottom, so a starts at 200 and b
        // at 260. Each child is centred by its own width: (200 - 100) / 2 = 50 and (200 - 60) / 2
        // = 70.
        Assert.Equal((50f, 300f - 100f, 100f, 50f), Place(a));
        Assert.Equal((70f, 300f - 40f, 60f, 40f), Place(b));
    }

    [Fact]
    public void AGridFillsRowsFromTheTopLeft()
    {
        using var ui = new UiScene();
        var grid = ui.Add("grid");
        grid.SizeDelta = new Vector2(350, 400);
        var group = grid.SceneObject.AddComponent<GridLayoutGroup>();
        group.CellSize = new Vector2(100, 50);
        group.Spacing = new Vector2(10, 20);
        // Three columns need 3 * 100 + 2 * 10 = 320 of the 350 units and four would need 430, so
        // the fourth cell opens a second row at 50 + 20 = 70.
        var cells = Enumerable.Range(0, 5).Select(i => ui.Add($"cell{i}", grid)).ToArray();
        ui.Frame();
        Assert.Equal((0f, 0f, 100f, 50f), Place(cells[0]));
        Assert.Equal((220f, 0f, 100f, 50f), Place(cells[2]));
        Assert.Equal((0f, 70f, 100f, 50f), Place(cells[3]));
        group.Constraint = GridConstraint.FixedColumnCount;
        group.ConstraintCount = 2;
        ui.Frame();
        // With two columns the fifth cell starts the third row, at 2 * (50 + 20) = 140.
        Assert.Equal((0f, 140f, 100f, 50f), Place(cells[4]));
        Assert.Equal(3 * 50 + 2 * 20, group.PreferredHeight);
    }

    [Fact]
    public void AFitterSizesATextToItsPreferredSize()
    {
        using var ui = new UiScene();
        var rect = ui.Add("label");
        var text = rect.SceneObject.AddComponent<Engine.UI.Text>();
        text.FontSize = 24;
        text.Value = "Checking for updates";
        var fitter = rect.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        ui.Frame();
        // Measured by TextLayout at the same font size, so the check does not depend on fixed
        // glyph widths. The text stays on one line, which makes the height one line height.
        var expected = TextLayout.PreferredWidth("Checking for updates", new TextSettings { Size = 24 });
        Assert.Equal(expected, rect.Size.X, 3);
        Assert.Equal(Font.Default.LineHeight(24), rect.Size.Y, 3);
    }
}
