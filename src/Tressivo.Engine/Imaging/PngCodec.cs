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

    private const int DecodePadding = 4096;
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Whether the bytes are a PNG file whose chunks are all there and intact: the signature, every chunk's length
    /// inside the data and its checksum right, up to the end chunk.
    /// </summary>
    public static bool IsWholePng(byte[] data, out string error)
    {
        if (data == null || data.Length < Signature.Length || !data.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return false;
        }
        int pos = Signature.Length;
        while (data.Length - pos >= 12)
        {
            uint length = (uint)(data[pos] << 24 | data[pos + 1] << 16 | data[pos + 2] << 8 | data[pos + 3]);
            if (length > (uint)(data.Length - pos - 12))
            {
                error = "the file is cut short";
                return false;
            }
            int chunk = (int)length;
            uint stored = (uint)(data[pos + 8 + chunk] << 24 | data[pos + 9 + chunk] << 16 | data[pos + 10 + chunk] << 8 | data[pos + 11 + chunk]);
            if (Crc(data.AsSpan(pos + 4, chunk + 4)) != stored)
            {
                error = "damaged image data (a chunk checksum does not match)";
                return false;
            }
            bool end = data[pos + 4] == (byte)'I' && data[pos + 5] == (byte)'E' && data[pos + 6] == (byte)'N' && data[pos + 7] == (byte)'D';
            if (end)
            {
                error = string.Empty;
                return true;
            }
            pos += 12 + chunk;
        }
        error = "the file is cut short";
        return false;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xffffffffu;
        foreach (byte b in bytes) c = CrcTable[(c ^ b) & 0xff] ^ (c >> 8);
        return c ^ 0xffffffffu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xedb88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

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
    /// Decodes PNG bytes into a new texture (row 0 at the bottom). False with a reason, never an exception, for data
    /// that is empty, cut short, damaged, not a PNG, or has a side longer than <paramref name="maxSide"/>.
    /// </summary>
    public static bool TryDecode(byte[] data, out Texture2D? texture, out string error, int maxSide = DefaultMaxSide)
    {
        texture = null;
        // The decoder reads through raw pointers: a file cut short or damaged inside could make it read past the end
        // of the buffer and take the process down, so every chunk is checked whole (length and checksum) first.
        if (!IsWholePng(data, out error)) return false;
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
            // Spare zero bytes after the file keep any read-ahead inside memory this code owns.
            var padded = new byte[data.Length + DecodePadding];
            Buffer.BlockCopy(data, 0, padded, 0, data.Length);
            image = ImageResult.FromMemory(padded, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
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
