namespace Tressivo.Engine;

/// <summary>
/// Reads the pixels a camera drew into a <see cref="RenderTexture"/>. The platform backend installs the reader; without
/// one (headless runs) there is nothing drawn and reading gives null.
/// </summary>
public static class RenderTextureReadback
{
    /// <summary>The backend's reader: the target's pixels as a texture, row 0 at the bottom, or null.</summary>
    public static Func<RenderTexture, Texture2D?>? reader;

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
