/*
 * Round-trips textures through the PNG encoder and decoder and checks that bad input is turned
 * down by a false result with an error text. Textures keep row 0 at the bottom while PNG stores
 * the top row first, so the row flip is tested on its own as well as through the round trip.
 */
namespace Tressivo.Engine.Tests;

public class PngCodecTests
{
    private static Texture2D Pattern(int w, int h)
    {
        var t = new Texture2D(w, h);
        // The byte casts wrap, so x = 37 gives 259 - 256 = 3 in red. Alpha stays 255 because the
        // RGB encoding has no alpha to bring back, and whole pixels are compared.
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            t.SetPixel(x, y, new Color32((byte)(x * 7), (byte)(y * 13), (byte)((x ^ y) & 255), 255));
        return t;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1024, 1024)]
    [InlineData(5, 3)]
    public void An_image_comes_back_pixel_for_pixel_with_row_0_at_the_bottom(int w, int h)
    {
        var source = Pattern(w, h);
        var png = PngCodec.EncodeRgb(source);
        Assert.True(PngCodec.TryReadSize(png, out int rw, out int rh));
        Assert.Equal((w, h), (rw, rh));
        Assert.True(PngCodec.TryDecode(png, out var back, out var error), error);
        Assert.Equal(source.pixels, back!.pixels);
    }

    [Fact]
    public void The_file_holds_the_top_row_first()
    {
        var t = new Texture2D(1, 2);
        t.SetPixel(0, 0, new Color32(255, 0, 0, 255));
        t.SetPixel(0, 1, new Color32(0, 0, 255, 255));
        var rgb = new byte[6];
        // Blue sits at y = 1, the upper row, so its three bytes must come out before red's.
        PngCodec.ToRgbTopDown(t.pixels, 1, 2, rgb);
        Assert.Equal(new byte[] { 0, 0, 255, 255, 0, 0 }, rgb);
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var png = PngCodec.EncodeRgb(Pattern(64, 64));
        // The first 24 bytes end just after the width and height in the header chunk, and the last
        // 12 bytes are the whole end chunk.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "header only", png[..24] },
            { "truncated", png[..(png.Length / 2)] },
            { "not an image", System.Text.Encoding.UTF8.GetBytes("{\"status\":\"Success\"}") },
            { "one byte changed", Flip(png, png.Length / 2) },
            { "no end chunk", png[..^12] },
        };
    }

    private static byte[] Flip(byte[] data, int at)
    {
        var copy = (byte[])data.Clone();
        // XOR with a nonzero value always changes the byte, and working on a clone leaves the
        // array used by the other cases intact.
        copy[at] ^= 0x5a;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void Damaged_data_is_refused_without_an_exception(string what, byte[] data)
    {
        Assert.False(PngCodec.TryDecode(data, out var image, out var error), what);
        Assert.Null(image);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void An_image_larger_than_the_limit_is_refused_before_decoding()
    {
        var png = PngCodec.EncodeRgb(Pattern(40, 20));
        // Only the width of 40 exceeds 32; the height of 20 fits, so one side over the limit is
        // enough.
        Assert.False(PngCodec.TryDecode(png, out _, out var error, maxSide: 32));
        Assert.Contains("40", error);
    }
}
