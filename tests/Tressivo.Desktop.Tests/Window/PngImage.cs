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
}
