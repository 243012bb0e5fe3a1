namespace Tressivo.Engine;

/// <summary>
/// Reads the pixels a camera drew into a <see cref="RenderTexture"/>. The platform backend installs the reader; without
/// one (headless runs) there is nothing drawn and reading gives null.
/// </summary>
public static class RenderTextureReadback
{
    /// <summary>The backend's reader: the target's pixels as a texture, row 0 at the bottom, or null.</summary>
    public static Func<RenderTexture, Texture2D?>? reader;

    /// <summary>The backend's reader into a caller's buffer (width × height pixels, row 0 at the bottom); false when nothing was read.</summary>
    public static Func<RenderTexture, Color32[], bool>? intoReader;

    /// <summary>
    /// Reads the target's pixels into <paramref name="destination"/> without making a new texture; false when nothing
    /// draws, the target was never drawn, or the buffer does not match its size.
    /// </summary>
    public static bool ReadInto(RenderTexture target, Color32[] destination)
    {
        var read = intoReader;
        if (read == null || destination.Length != target.width * target.height) return false;
        return read(target, destination);
    }

    /// <summary>The target's pixels as a new texture (row 0 at the bottom, like every <see cref="Texture2D"/>), or null when nothing draws.</summary>
    public static Texture2D? Read(RenderTexture target)
    {
        var read = reader;
        if (read == null)
        {
            Log.Warning($"Render texture '{target.name}' cannot be read: nothing draws in this run.");
            return null;
        }
        return read(target);
    }
}
