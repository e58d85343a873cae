/*
 * Checks how the layout groups, the grid and the content size fitter size and place UI elements.
 * Each test builds a UiScene, hangs elements under a group component, runs layout, and only then
 * reads the rectangles. Layout runs either at once through Canvas.ForceUpdateLayout or as part of
 * the frames played by Harness.Frames. Rectangles are in canvas coordinates with y growing
 * downwards, and are compared through RectTransformTests.AssertRect.
 */
using System.Numerics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;

namespace Kelpharbor.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Horizontal_group_places_fixed_children_with_padding_spacing_and_alignment()
    {
        using var ui = new UiScene();
        var row = ui.Element("Row", null, 100, 100, 500, 100);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 20;
        // With size control and forced expansion both off, the group only positions its children,
        // so the sizes passed to Element must come through unchanged.
        group.ChildControlWidth = false;
        group.ChildControlHeight = false;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = ui.Element("A", row.Transform, 0, 0, 100, 40).RectTransform!;
        var b = ui.Element("B", row.Transform, 0, 0, 60, 80).RectTransform!;

        ui.Canvas.ForceUpdateLayout();

        // 100 + 20 + 60 = 180 wide, centred in the 480 inside the padding: 10 + 150 in.
        RectTransformTests.AssertRect(new RectF(260, 130, 100, 40), a.Rect);
        // B follows A and one spacing: 260 + 100 + 20 = 380. Each child is centred vertically by
        // its own height: A gets (100 - 40) / 2 = 30 below the row's top, B gets (100 - 80) / 2 =
        // 10.
        RectTransformTests.AssertRect(new RectF(380, 110, 60, 80), b.Rect);
    }

    [Fact]
    public void Vertical_group_controlling_sizes_shares_spare_room_by_flexible_weight()
    {
        using var ui = new UiScene();
        var column = ui.Element("Column", null, 0, 0, 200, 600);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        // The header sets no flexible height, so without forced expansion it stays at its
        // preferred 100 and the spare room goes purely by weight.
        group.ChildForceExpandHeight = false;
        var header = ui.Element("Header", column.Transform, 0, 0, 0, 0);
        header.AddComponent<LayoutElement>().PreferredHeight = 100;
        var body = ui.Element("Body", column.Transform, 0, 0, 0, 0);
        var bodyLayout = body.AddComponent<LayoutElement>();
        bodyLayout.PreferredHeight = 50;
        bodyLayout.FlexibleHeight = 3;
        var footer = ui.Element("Footer", column.Transform, 0, 0, 0, 0);
        var footerLayout = footer.AddComponent<LayoutElement>();
        footerLayout.PreferredHeight = 50;
        footerLayout.FlexibleHeight = 1;
        var ignored = ui.Element("Badge", column.Transform, 5, 5, 20, 20);
        // An ignored child takes neither room nor spacing, which is why the sums below count two
        // gaps, not three, and why the badge keeps the rectangle it was created with.
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;

        ui.Harness.Frames(1);

        // 600 - 200 preferred - 20 spacing = 380 spare, split 3:1.
        RectTransformTests.AssertRect(new RectF(0, 0, 200, 100), header.RectTransform!.Rect);
        // The body gets 50 + 380 * 3/4 = 335 and starts after the header and one gap, at 110.
        RectTransformTests.AssertRect(new RectF(0, 110, 200, 335), body.RectTransform!.Rect);
        // The footer gets 50 + 380 * 1/4 = 145 and starts at 110 + 335 + 10 = 455, so it ends
        // exactly at the column's 600.
        RectTransformTests.AssertRect(new RectF(0, 455, 200, 145), footer.RectTransform!.Rect);
        RectTransformTests.AssertRect(new RectF(5, 5, 20, 20), ignored.RectTransform!.Rect);

        // Deactivating a child hands its room to the others on the next frame.
        header.SetActive(false);
        ui.Harness.Frames(2);
        // Only one gap and 100 of preferred height remain, which leaves 600 - 10 - 100 = 490
        // spare. The body moves to the top and takes three quarters of that, 417.5 in all.
        RectTransformTests.AssertRect(new RectF(0, 0, 200, 50 + 490 * 0.75f), body.RectTransform.Rect);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_and_wraps_to_the_width()
    {
        using var ui = new UiScene();
        var grid = ui.Element("Grid", null, 0, 0, 350, 1000);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 20);
        layout.Padding = new RectOffset(5, 5, 5, 5);
        var cells = Enumerable.Range(0, 5).Select(i => ui.Element($"Cell{i}", grid.Transform, 0, 0, 1, 1).RectTransform!).ToList();

        ui.Canvas.ForceUpdateLayout();

        // Three 100 pixel columns fit in 340 with 10 spacing.
        RectTransformTests.AssertRect(new RectF(5, 5, 100, 50), cells[0].Rect);
        // Columns step by 100 + 10, so the third starts at 5 + 2 * 110 = 225. A fourth would need
        // 430 of the 340 available, so the next cell wraps to y = 5 + 50 + 20 = 75.
        RectTransformTests.AssertRect(new RectF(225, 5, 100, 50), cells[2].Rect);
        RectTransformTests.AssertRect(new RectF(5, 75, 100, 50), cells[3].Rect);
        // Five cells in three columns make two rows, so the preferred height is two cells, one gap
        // and the padding.
        Assert.Equal(5 + 50 + 20 + 50 + 5, layout.PreferredHeight, 2);

        // A fixed column count overrides the fit to the width. Five cells in two columns need
        // three rows, which puts the last cell first in row three, at 5 + 2 * (50 + 20) = 145.
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        ui.Canvas.ForceUpdateLayout();
        RectTransformTests.AssertRect(new RectF(5, 145, 100, 50), cells[4].Rect);
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_with_its_children_and_a_label_with_its_text()
    {
        using var ui = new UiScene();
        var list = ui.Element("List", null, 0, 0, 300, 10);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        // The fitter sets the list's own height from what the group on the same object prefers.
        // The starting height of 10 is far too small, so a fitter that did nothing would be
        // noticed.
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++)
        {
            ui.Element($"Row{i}", list.Transform, 0, 0, 0, 0).AddComponent<LayoutElement>().PreferredHeight = 80;
        }

        ui.Harness.Frames(1);
        Assert.Equal(3 * 80 + 2 * 10, list.RectTransform!.Size.Y, 2);

        // Nothing asks for a layout here: adding a child has to be enough for the next frame to
        // grow the list from 260 to 350.
        ui.Element("Row3", list.Transform, 0, 0, 0, 0).AddComponent<LayoutElement>().PreferredHeight = 80;
        ui.Harness.Frames(1);
        Assert.Equal(4 * 80 + 3 * 10, list.RectTransform.Size.Y, 2);

        var bubble = ui.Element("Bubble", null, 0, 0, 10, 10);
        var fitter = bubble.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var label = bubble.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "hello";
        ui.Harness.Frames(1);
        // At font size 20 each character of the test font is 11 wide and a line is 20 high, so
        // five characters give 55 by 20.
        Assert.Equal(new Vector2(5 * 11, 20), bubble.RectTransform!.Size);

        label.Text = "hello there";
        ui.Harness.Frames(1);
        // The longer text has eleven characters, counting the space, hence 11 * 11 = 121.
        Assert.Equal(11 * 11, bubble.RectTransform.Size.X, 2);
    }

    [Fact]
    public void Nested_groups_take_their_size_from_their_children()
    {
        using var ui = new UiScene();
        var outer = ui.Element("Outer", null, 0, 0, 1000, 200);
        var h = outer.AddComponent<HorizontalLayoutGroup>();
        h.ChildForceExpandWidth = false;
        h.Spacing = 5;
        // Inner starts with no size, so its width can only come from its own group reporting a
        // preferred width to the outer one.
        var inner = ui.Element("Inner", outer.Transform, 0, 0, 0, 0);
        var v = inner.AddComponent<VerticalLayoutGroup>();
        v.Padding = RectOffset.All(10);
        v.ChildForceExpandWidth = false;
        ui.Element("Icon", inner.Transform, 0, 0, 0, 0).AddComponent<LayoutElement>().PreferredWidth = 120;
        var after = ui.Element("After", outer.Transform, 0, 0, 0, 0);
        after.AddComponent<LayoutElement>().PreferredWidth = 50;

        ui.Canvas.ForceUpdateLayout();

        // The icon's 120 plus 10 of padding on both sides gives 140. After then starts one spacing
        // later, at 145, and fills the full height of 200 because only expansion in width was
        // turned off.
        Assert.Equal(140, inner.RectTransform!.Size.X, 2);
        RectTransformTests.AssertRect(new RectF(145, 0, 50, 200), after.RectTransform!.Rect);
    }
}
