using Tressivo.Content;

public class FoamSheetTests
{
    public static TheoryData<int> Cells()
    {
        var cells = new TheoryData<int>();
        for (int i = 0; i < FoamSheet.FoamCount + FoamSheet.ShampooCount; i++) cells.Add(i);
        return cells;
    }

    // A blob reads as bubbles, not a flat white dot: cool shaded rims around white bodies, a bright glint, and edges
    // that fade out over a pixel or two instead of stopping.
    [Theory]
    [MemberData(nameof(Cells))]
    public void Each_blob_is_a_cluster_of_shaded_glossy_bubbles_with_soft_edges(int cell)
    {
        var sheet = FoamSheet.Create();
        int col = cell % FoamSheet.Cells, row = cell / FoamSheet.Cells;
        int x0 = col * FoamSheet.CellSize, y0 = (FoamSheet.Cells - 1 - row) * FoamSheet.CellSize;
        int covered = 0, rims = 0, glints = 0, soft = 0;
        for (int y = y0; y < y0 + FoamSheet.CellSize; y++)
            for (int x = x0; x < x0 + FoamSheet.CellSize; x++)
            {
                var c = sheet.GetPixel(x, y);
                if (c.a == 0) continue;
                if (c.a < 200) soft++;
                if (c.a < 64) continue;
                covered++;
                if (c.b > c.r + 15) rims++;
                if (c.r > 245 && c.g > 245 && c.b > 245) glints++;
            }
        Assert.True(covered > FoamSheet.CellSize * FoamSheet.CellSize / 7, $"cell {cell} covers only {covered} pixels");
        Assert.True(rims > covered / 10, $"cell {cell} has {rims} shaded rim pixels of {covered}");
        Assert.True(glints > 0, $"cell {cell} has no glint");
        Assert.True(soft > 20, $"cell {cell} has only {soft} soft edge pixels");
    }
}
