/*
 * Checks the cell rectangles UiGridLayout produces, with every expected number derived from cells
 * of 100×50, gaps of 10 and 20, and a block centred at (500, 250). Grid() builds the grid and its
 * children, each test changes one setting, and LayoutAll then applies it.
 */
using Trickbox.Engine;

namespace Trickbox.Engine.Tests.UI;

public class UiGridLayoutTests
{
    /// <summary>A grid filling the 1000×500 canvas, centred at (500, 250), with children placed anywhere to start with.</summary>
    private static (UiGridLayout Grid, List<UiRect> Cells) Grid(UiFixture f, int cells)
    {
        var obj = f.Element("Grid", 0, 0, 1000, 500, image: false);
        var grid = obj.AddComponent<UiGridLayout>();
        grid.cellSize = new Vec2(100, 50);
        grid.spacing = new Vec2(10, 20);
        var list = new List<UiRect>();
        for (int i = 0; i < cells; i++)
        {
            var rect = f.Element($"Cell{i}", 7 * i, 3, 40, 40, obj).GetComponent<UiRect>()!;
            // Stretched anchors make a child 1000 + 40 wide and 500 + 40 high, so a cell measures
            // 100×50 only if the grid overrides anchors as well as size.
            rect.anchorMax = Vec2.One;
            list.Add(rect);
        }
        return (grid, list);
    }

    [Theory]
    [InlineData(UiGridLayout.RowAlignment.Start, 340f)]
    [InlineData(UiGridLayout.RowAlignment.Center, 450f)]
    [InlineData(UiGridLayout.RowAlignment.End, 560f)]
    public void Seven_cells_in_rows_of_three_form_a_centred_block_and_the_last_cell_follows_the_alignment(
        UiGridLayout.RowAlignment alignment, float lastX)
    {
        using var f = new UiFixture();
        var (grid, cells) = Grid(f, 7);
        grid.columns = 3;
        grid.lastRow = alignment;

        f.Engine.Ui.LayoutAll();
        // The block is 320 wide (three cells and two gaps) and 190 high (three rows and two gaps).
        float[] xs = [340, 450, 560, 340, 450, 560, lastX];
        // The block's top is at 250 + 95 = 345, so the first row's lower edge is at 295 and each
        // further row is 50 + 20 lower.
        float[] ys = [295, 295, 295, 225, 225, 225, 155];
        for (int i = 0; i < cells.Count; i++)
            Assert.Equal(new UiLayoutRect(xs[i], ys[i], 100, 50), cells[i].Rect);
    }

    [Fact]
    public void An_inactive_child_leaves_no_hole_and_the_block_shrinks_to_the_rows_in_use()
    {
        using var f = new UiFixture();
        var (grid, cells) = Grid(f, 7);
        grid.columns = 3;
        cells[1].SceneObject.SetActive(false);

        f.Engine.Ui.LayoutAll();
        // Six active cells fill two rows, 120 high, with the top at 310. Cell 2 moves into the
        // second slot and cell 6 becomes the last of the second row.
        Assert.Equal(new UiLayoutRect(450, 260, 100, 50), cells[2].Rect);
        Assert.Equal(new UiLayoutRect(560, 190, 100, 50), cells[6].Rect);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void Fewer_than_one_column_is_one_column(int columns)
    {
        using var f = new UiFixture();
        var (grid, cells) = Grid(f, 2);
        grid.columns = columns;

        f.Engine.Ui.LayoutAll();
        Assert.Equal(new UiLayoutRect(450, 260, 100, 50), cells[0].Rect);
        Assert.Equal(new UiLayoutRect(450, 190, 100, 50), cells[1].Rect);
    }

    [Fact]
    public void A_grid_switched_off_leaves_its_children_where_they_were_put()
    {
        using var f = new UiFixture();
        var (grid, cells) = Grid(f, 2);
        grid.Enabled = false;

        f.Engine.Ui.LayoutAll();
        // The child keeps its own offset, 7 × 1 and 3, and its stretched size.
        Assert.Equal(new UiLayoutRect(7, 3, 1040, 540), cells[1].Rect);
    }
}
