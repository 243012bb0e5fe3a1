/// <summary>
/// Small filled textures are blitted onto a plain ground and single pixels read back, to pin down
/// placement, blending and clipping. Ground and Ink differ in each colour channel, so a written
/// pixel can be told from an untouched one.
/// </summary>
public class TextureBlitterTests
{
    private static readonly Color32 Ground = new(100, 100, 100, 255);
    private static readonly Color32 Ink = new(255, 255, 255, 255);

    private static Texture2D Filled(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        Array.Fill(t.pixels, c);
        return t;
    }

    [Fact]
    public void A_200_by_100_logo_lands_42_from_the_right_and_6_above_the_bottom()
    {
        var photo = Filled(1024, 1024, Ground);
        var logo = Filled(200, 100, Ink);
        // The left edge is 1024 - 200 - 42 = 782, so the logo covers columns 782 to 981 and rows 6
        // to 105. The checks take two opposite corners and the pixels just outside them.
        TextureBlitter.Blit(photo, logo, 1024 - 200 - 42, 6);
        Assert.Equal(Ink, photo.GetPixel(782, 6));
        Assert.Equal(Ink, photo.GetPixel(981, 105));
        Assert.Equal(Ground, photo.GetPixel(781, 6));
        Assert.Equal(Ground, photo.GetPixel(782, 5));
        Assert.Equal(Ground, photo.GetPixel(982, 105));
        Assert.Equal(Ground, photo.GetPixel(981, 106));
    }

    [Fact]
    public void Half_alpha_blends_by_truncation_and_writes_full_alpha()
    {
        var photo = Filled(4, 4, Ground);
        var logo = Filled(1, 1, new Color32(255, 255, 255, 128));
        TextureBlitter.Blit(photo, logo, 1, 1);
        // (255 * 128 + 100 * 127) / 255 is about 177.8, which truncates to 177; rounding would
        // give 178.
        Assert.Equal(new Color32(177, 177, 177, 255), photo.GetPixel(1, 1));
    }

    [Fact]
    public void Without_alpha_the_source_is_copied_as_it_is()
    {
        var photo = Filled(4, 4, Ground);
        var logo = Filled(1, 1, new Color32(10, 20, 30, 40));
        TextureBlitter.Blit(photo, logo, 0, 0, useAlpha: false);
        Assert.Equal(new Color32(10, 20, 30, 40), photo.GetPixel(0, 0));
    }

    // (source w, h, x, y, expected count of written pixels, one written destination pixel or (-1, -1), the source pixel it shows)
    public static TheoryData<int, int, int, int, int, (int x, int y), (int x, int y)> Clipping => new()
    {
        { 4, 4, -2, -1, 2 * 3, (0, 0), (2, 1) },
        { 4, 4, 8, 8, 0, (-1, -1), (0, 0) },
        { 4, 4, -4, 0, 0, (-1, -1), (0, 0) },
        { 4, 4, 0, 10, 0, (-1, -1), (0, 0) },
        { 12, 12, -1, -2, 8 * 8, (0, 0), (1, 2) },
        { 12, 3, -3, 6, 8 * 2, (7, 7), (10, 1) },
    };

    /// <summary>
    /// In the first case a 4 by 4 source at (-2, -1) loses two columns and one row, so 2 * 3 pixels
    /// are written and destination (0, 0) shows source (2, 1).
    /// </summary>
    [Theory]
    [MemberData(nameof(Clipping))]
    public void Only_the_visible_block_is_written(int sw, int sh, int x, int y, int written, (int x, int y) probe, (int x, int y) from)
    {
        var photo = Filled(8, 8, Ground);
        var source = new Texture2D(sw, sh);
        // Each source pixel holds its own column in red and its row in green, so the probe reveals
        // where it came from. Blue 200 never equals the ground, which keeps the count of written
        // pixels exact.
        for (int j = 0; j < sh; j++)
        for (int i = 0; i < sw; i++)
            source.SetPixel(i, j, new Color32((byte)i, (byte)j, 200, 255));
        TextureBlitter.Blit(photo, source, x, y);
        Assert.Equal(written, photo.pixels.Count(p => p != Ground));
        if (probe.x >= 0) Assert.Equal(new Color32((byte)from.x, (byte)from.y, 200, 255), photo.GetPixel(probe.x, probe.y));
    }
}
