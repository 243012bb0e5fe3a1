using Raylib = Raylib_cs.Raylib;

namespace Tressivo.Desktop.Tests;

/// <summary>A PNG file's pixels, top row first, as a test reads them.</summary>
internal sealed unsafe class PngImage
{
    public readonly int width, height;
    public readonly Color32[] pixels;

    private PngImage(int width, int height, Color32[] pixels)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public static PngImage Load(string path)
    {
        Assert.True(File.Exists(path), $"no image at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var colours = Raylib.LoadImageColors(image);
            var pixels = new Color32[image.Width * image.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = new Color32(colours[i].R, colours[i].G, colours[i].B, colours[i].A);
            Raylib.UnloadImageColors(colours);
            return new PngImage(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixel at x from the left, y from the top.</summary>
    public Color32 At(int x, int y) => pixels[y * width + x];

    /// <summary>How many pixels of the region pass the test; the region is given in fractions of the picture from its top-left.</summary>
    public int Count(float x0, float y0, float x1, float y1, Func<Color32, bool> test)
    {
        int hits = 0;
        for (int y = (int)(y0 * height); y < (int)(y1 * height); y++)
            for (int x = (int)(x0 * width); x < (int)(x1 * width); x++)
                if (test(At(x, y))) hits++;
        return hits;
    }

    /// <summary>The share of the region's pixels that pass the test.</summary>
    public float Share(float x0, float y0, float x1, float y1, Func<Color32, bool> test)
    {
        int columns = (int)(x1 * width) - (int)(x0 * width), rows = (int)(y1 * height) - (int)(y0 * height);
        return Count(x0, y0, x1, y1, test) / (float)(columns * rows);
    }
}
