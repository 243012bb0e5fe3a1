/*
 * Reads pixels of the generated hair atlas and checks the properties that drawing relies on: where
 * locks run, clear cell borders, stubble density, highlight columns and repeatable output.
 * SampleCell turns a cell number and a position within the cell into a pixel, and the stubble and
 * highlight tests address pixels directly. Alpha is the coverage of a lock and green holds the
 * highlight layer. HairMaterialTests then checks that the registered material ties this atlas to
 * its shader.
 */
using Tressivo.Content;

namespace Tressivo.Game.Tests.hairrender;

public class HairAtlasTests
{
    /// <summary>
    /// Static because xUnit makes a new instance for each test. The tests just read it, so one
    /// atlas serves them all.
    /// </summary>
    private static readonly Texture2D Atlas = HairAtlas.Create();

    // The same mapping the line renderer writes: u = column / 32, the root at 0.875 − 0.125 · row, the tip 0.125 above it.
    private static Color32 SampleCell(int cell, float across, float along)
    {
        // Cell 63 gives column 31 of row 1, whose root lies at v = 0.75. At 512 by 512 pixels a
        // cell is 16 wide and 64 high.
        int col = cell % 32, row = cell / 32 % 8;
        float u = (col + across) / 32f;
        float v = 0.875f - 0.125f * row + along * 0.125f;
        return Atlas.GetPixel((int)(u * Atlas.width), (int)(v * Atlas.height));
    }

    [Theory]
    [InlineData(0, true)] // straight
    [InlineData(64, true)] // wavy at strength 0 is straight too
    [InlineData(63, false)] // strongest curl
    [InlineData(127, false)] // strongest wave
    public void Straight_cells_keep_the_lock_on_the_centre_line_and_strong_curls_swing_off_it(int cell, bool centreAlwaysCovered)
    {
        // The first few hundredths fade in from the root, so the lock is read from just above it.
        bool covered = true;
        // One sample at or below 200 turns covered false for good, so true means that the centre
        // line is covered over the whole stretch.
        for (float along = 0.07f; along < 0.7f; along += 0.01f) covered &= SampleCell(cell, 0.5f, along).a > 200;
        Assert.Equal(centreAlwaysCovered, covered);
        Assert.True(SampleCell(cell, 0.5f, 0.06f).a > 200, "every lock leaves the scalp on the centre line");
        Assert.True(SampleCell(cell, 0.5f, 0f).a < 64, "the root end is a hard edge");
    }

    [Fact]
    public void Every_cell_is_clear_at_its_tip_edge_and_at_its_sides_so_filtering_never_bleeds_into_a_neighbour()
    {
        for (int cell = 0; cell < 256; cell++)
        {
            if (cell / 32 == 7) continue; // the bottom row shares its lower quarter with the stubble strip
            // On a cell 64 pixels high, 0.995 falls in the topmost pixel row, the one that
            // filtering would mix with the cell above.
            Assert.True(SampleCell(cell, 0.5f, 0.995f).a < 128, $"cell {cell} tip");
        }
        // Covers rows 0 to 5. At 0.02 across, the sample falls in the first of the cell's 16 pixel
        // columns.
        for (int cell = 0; cell < 192; cell++) Assert.True(SampleCell(cell, 0.02f, 0.3f).a < 128, $"cell {cell} side");
    }

    [Fact]
    public void Braid_band_differs_from_the_straight_band()
    {
        // Counts heights where the bands differ, either in whether red is present on the centre
        // line or by more than 100 in alpha at 0.3 across. Asking for more than three keeps a
        // stray pixel from passing as a braid.
        int differing = 0;
        for (float along = 0.05f; along < 0.7f; along += 0.02f)
            if ((SampleCell(128, 0.5f, along).r > 0) != (SampleCell(0, 0.5f, along).r > 0) || Math.Abs(SampleCell(128, 0.3f, along).a - SampleCell(0, 0.3f, along).a) > 100) differing++;
        Assert.True(differing > 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void Stubble_stages_sit_in_the_bottom_strip_and_grow_denser_with_the_stage(float typeOffset)
    {
        // Starts below any possible count, so stage 0 has nothing to beat. Later stages may equal
        // the one before but not fall under it.
        int previous = -1;
        for (int stage = 0; stage < 8; stage++)
        {
            // The stubble coordinates span u from stage / 32 + offset to (stage + 1) / 32 + offset and v from 0 to 1/32.
            int x0 = (int)((stage / 32f + typeOffset) * Atlas.width);
            int covered = 0;
            for (int y = 0; y < HairAtlas.StubbleHeight; y++)
                for (int x = x0; x < x0 + HairAtlas.StubbleWidth; x++)
                    if (Atlas.GetPixel(x, y).a >= 128) covered++;
            Assert.True(covered > 0, $"stage {stage} is empty");
            Assert.True(covered >= previous, $"stage {stage} is sparser than stage {stage - 1}");
            previous = covered;
        }
    }

    [Fact]
    public void Highlight_layer_is_dark_in_the_no_highlight_columns_and_lit_in_every_highlight_column()
    {
        int cellWidth = Atlas.width / 32;
        for (int col = 0; col < 18; col++)
        {
            // Takes the maximum over the full height, so a single lit pixel in columns 0 to 2
            // fails the test, while columns 3 to 17 need just one bright spot.
            int max = 0;
            for (int y = 0; y < Atlas.height; y++)
                for (int x = col * cellWidth; x < (col + 1) * cellWidth; x++)
                    max = Math.Max(max, Atlas.GetPixel(x, y).g);
            if (col < 3) Assert.Equal(0, max);
            else Assert.True(max > 60, $"highlight column {col}");
        }
    }

    [Theory]
    [InlineData(0)] // straight
    [InlineData(80)] // gently wavy
    public void A_lock_ends_in_several_fibre_points_not_one_spike(int cell)
    {
        // Across the lock near its end, covered and clear runs alternate: a brush of points. A single tapering spike
        // shows one covered run at every height.
        int mostRuns = 0;
        for (float along = 0.8f; along < 0.95f; along += 0.01f)
        {
            int runs = 0;
            bool inside = false;
            // Takes 64 steps over a cell 16 pixels wide, so each pixel is hit about four times and
            // a fibre one pixel wide is not missed.
            for (float across = 0f; across <= 1f; across += 1f / 64f)
            {
                bool covered = SampleCell(cell, across, along).a > 127;
                // A run is counted where clear turns to covered, so a wide lock counts once
                // however many samples it spans.
                if (covered && !inside) runs++;
                inside = covered;
            }
            mostRuns = Math.Max(mostRuns, runs);
        }
        Assert.True(mostRuns >= 2, $"cell {cell} ends in {mostRuns} point(s)");
    }

    [Theory]
    [InlineData(6)] // straight sheen
    [InlineData(9)] // wavy sheen
    [InlineData(18)] // soft sheen
    public void The_sheen_falls_in_streaks_along_the_fibres_not_in_an_even_band_across_the_lock(int column)
    {
        int cellWidth = Atlas.width / 32;
        // The brightest row of the column, away from the lock's sides.
        int bestRow = 0, bestSum = -1;
        // Leaves out 3 pixels on either side, which keeps 10 of 16, so the dark edge of the column
        // is not taken for a gap between streaks. On equal sums the lowest row is kept.
        for (int y = 0; y < Atlas.height; y++)
        {
            int sum = 0;
            for (int x = column * cellWidth + 3; x < (column + 1) * cellWidth - 3; x++) sum += Atlas.GetPixel(x, y).g;
            if (sum > bestSum) (bestRow, bestSum) = (y, sum);
        }
        int lo = 255, hi = 0;
        for (int x = column * cellWidth + 3; x < (column + 1) * cellWidth - 3; x++)
        {
            int g = Atlas.GetPixel(x, bestRow).g;
            lo = Math.Min(lo, g);
            hi = Math.Max(hi, g);
        }
        // A peak of 100 needs some pixel below 60 in the same row. An even band would have lo
        // close to hi and fail.
        Assert.True(hi > 40 && lo < 0.6f * hi, $"column {column}: sheen from {lo} to {hi} across its brightest row");
    }

    [Fact]
    public void The_atlas_is_the_same_on_every_run()
    {
        // A second atlas is compared pixel by pixel, so randomness without a fixed seed would show
        // up here.
        Assert.Equal(Atlas.pixels, HairAtlas.Create().pixels);
        Assert.Equal((512, 512), (Atlas.width, Atlas.height));
    }
}

public class HairMaterialTests
{
    [Fact]
    public void Hair_material_is_two_sided_cut_out_and_reads_the_registered_atlas_and_shader()
    {
        // Registration must come before the lookups, which find the material, atlas and shader by
        // name.
        TressivoContent.Register();
        var material = Resources.Load<Material>(HairShader.MaterialResourceName)!;
        Assert.Equal(CullMode.Off, material.cull);
        // Asks for the same object and not an equal one, so the material must use the registered
        // atlas and no second copy.
        Assert.Same(Resources.Load<Texture2D>(HairAtlas.ResourceName), material.mainTexture);
        Assert.InRange(material.GetFloat("_Cutoff"), 0.1f, 0.9f);
        var shader = ShaderLibrary.Find(material.shaderName)!;
        Assert.StartsWith("#version 330", shader.vertex);
        Assert.StartsWith("#version 330", shader.fragment);
    }
}
