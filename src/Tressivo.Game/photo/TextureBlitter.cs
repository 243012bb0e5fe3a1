/// <summary>
/// Copies a block of pixels into an image, optionally blending by the source's alpha. Rows count from the bottom, in
/// both the source and the destination. Whatever part of the source falls outside the destination is clipped.
/// </summary>
public static class TextureBlitter
{
    public static Texture2D Blit(Texture2D destination, Texture2D source, int x, int y, bool useAlpha = true) =>
        Blit(destination, source.pixels, source.width, source.height, x, y, useAlpha);

    public static Texture2D Blit(Texture2D destination, Color32[] source, int sourceWidth, int sourceHeight, int x, int y, bool useAlpha = true)
    {
        if (sourceWidth <= 0 || sourceHeight <= 0 || source.Length < sourceWidth * sourceHeight) return destination;
        int dw = destination.width, dh = destination.height;
        // The visible part: source columns a..w and rows b..h, written from (max(x, 0), max(y, 0)).
        long right = Math.Min((long)sourceWidth, (long)dw - x);
        long top = Math.Min((long)sourceHeight, (long)dh - y);
        int a = x < 0 ? -x : 0;
        int b = y < 0 ? -y : 0;
        if (a >= sourceWidth || b >= sourceHeight) return destination;
        long blockWidth = right - a, blockHeight = top - b;
        if (blockWidth <= 0 || blockHeight <= 0 || blockWidth > dw || blockHeight > dh) return destination;

        int dx = Math.Max(x, 0), dy = Math.Max(y, 0);
        var dst = destination.pixels;
        for (int row = 0; row < blockHeight; row++)
        {
            int from = (b + row) * sourceWidth + a;
            int to = (dy + row) * dw + dx;
            if (!useAlpha)
            {
                Array.Copy(source, from, dst, to, (int)blockWidth);
                continue;
            }
            for (int col = 0; col < blockWidth; col++)
            {
                var s = source[from + col];
                ref var d = ref dst[to + col];
                float k = s.a / 255f;
                d = new Color32(Mix(s.r, d.r, k), Mix(s.g, d.g, k), Mix(s.b, d.b, k), 255);
            }
        }
        destination.Apply();
        return destination;
    }

    private static byte Mix(byte source, byte destination, float k) => (byte)Math.Clamp((int)(k * source + (1f - k) * destination), 0, 255);
}
