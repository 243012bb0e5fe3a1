using StbImageSharp;
using StbImageWriteSharp;

namespace Tressivo.Engine;

/// <summary>
/// PNG images to and from pixels: 8-bit RGB encoding of a texture's pixels (rows flipped to the file's top-first
/// order), and guarded decoding that refuses damaged, oversized or unreadable data instead of throwing.
/// </summary>
public static class PngCodec
{
    /// <summary>Longest side a decoded image may have by default.</summary>
    public const int DefaultMaxSide = 4096;

    /// <summary>
    /// Copies bottom-up pixels into <paramref name="rgb"/> as top-down 8-bit RGB, the layout PNG rows are written in;
    /// the buffer must hold width × height × 3 bytes.
    /// </summary>
    public static void ToRgbTopDown(ReadOnlySpan<Color32> pixels, int width, int height, Span<byte> rgb)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height || rgb.Length < width * height * 3)
            throw new ArgumentException("The pixel and byte buffers do not match the image size.");
        int o = 0;
        for (int y = height - 1; y >= 0; y--)
        {
            var row = pixels.Slice(y * width, width);
            for (int x = 0; x < row.Length; x++)
            {
                var p = row[x];
                rgb[o] = p.r;
                rgb[o + 1] = p.g;
                rgb[o + 2] = p.b;
                o += 3;
            }
        }
    }

    /// <summary>Encodes top-down 8-bit RGB bytes as a PNG file. Safe to call from any thread.</summary>
    public static byte[] EncodeRgb(byte[] rgbTopDown, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgbTopDown.Length < width * height * 3)
            throw new ArgumentException("The byte buffer does not match the image size.");
        using var stream = new MemoryStream(width * height + 1024);
        new ImageWriter().WritePng(rgbTopDown, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    /// <summary>Encodes a texture's pixels as an 8-bit RGB PNG file (alpha is dropped).</summary>
    public static byte[] EncodeRgb(Texture2D texture)
    {
        var rgb = new byte[texture.width * texture.height * 3];
        ToRgbTopDown(texture.pixels, texture.width, texture.height, rgb);
        return EncodeRgb(rgb, texture.width, texture.height);
    }

    /// <summary>The size a PNG (or other stb-readable image) announces in its header, without decoding it.</summary>
    public static bool TryReadSize(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data == null || data.Length == 0) return false;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var info = ImageInfo.FromStream(stream);
            if (info == null) return false;
            width = info.Value.Width;
            height = info.Value.Height;
            return width > 0 && height > 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return false;
        }
    }

    /// <summary>
    /// Decodes image bytes into a new texture (row 0 at the bottom). False with a reason, never an exception, for
    /// data that is empty, damaged, not an image, or has a side longer than <paramref name="maxSide"/>.
    /// </summary>
    public static bool TryDecode(byte[] data, out Texture2D? texture, out string error, int maxSide = DefaultMaxSide)
    {
        texture = null;
        if (!TryReadSize(data, out int w, out int h))
        {
            error = "not a readable image";
            return false;
        }
        if (w > maxSide || h > maxSide)
        {
            error = $"{w} × {h} pixels is larger than {maxSide} × {maxSide}";
            return false;
        }
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error = "damaged image data (" + e.Message + ")";
            return false;
        }
        if (image == null || image.Data == null || image.Width != w || image.Height != h || image.Data.Length < w * h * 4)
        {
            error = "damaged image data";
            return false;
        }
        var result = new Texture2D(w, h);
        var src = image.Data;
        for (int y = 0; y < h; y++)
        {
            int from = (h - 1 - y) * w * 4, to = y * w;
            for (int x = 0; x < w; x++, from += 4)
                result.pixels[to + x] = new Color32(src[from], src[from + 1], src[from + 2], src[from + 3]);
        }
        result.Apply();
        texture = result;
        error = string.Empty;
        return true;
    }
}
