namespace Tressivo.Engine;

/// <summary>How texels are sampled between pixels.</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}

/// <summary>What happens to texture coordinates outside 0..1.</summary>
public enum WrapMode
{
    Repeat = 0,
    Clamp = 1,
}

/// <summary>Common base of textures the backend can bind.</summary>
public abstract class Texture
{
    /// <summary>Width in pixels.</summary>
    public int width { get; protected set; }

    /// <summary>Height in pixels.</summary>
    public int height { get; protected set; }

    /// <summary>Name for logs and debugging.</summary>
    public string name = "Texture";

    /// <summary>Sampling between texels.</summary>
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Sampling outside 0..1.</summary>
    public WrapMode wrapMode = WrapMode.Clamp;
}

/// <summary>A texture made from pixels in memory; row 0 is the bottom row.</summary>
public sealed class Texture2D : Texture
{
    /// <summary>Pixels, row by row from the bottom.</summary>
    public Color32[] pixels;

    /// <summary>Grows on every <see cref="Apply"/>; the backend re-uploads when it changes.</summary>
    public int version;

    /// <summary>Makes a transparent texture of the given size.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        pixels = new Color32[width * height];
    }

    /// <summary>Pixel at (x, y), y counted from the bottom; coordinates are clamped.</summary>
    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    /// <summary>Sets the pixel at (x, y), y counted from the bottom; outside pixels are ignored.</summary>
    public void SetPixel(int x, int y, Color32 color)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = color;
    }

    /// <summary>Marks the pixels as changed so the backend uploads them again.</summary>
    public void Apply() => version++;
}

/// <summary>A texture a camera draws into; its pixels can be read back by the backend.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>Makes a render target of the given size.</summary>
    public RenderTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
    }
}
