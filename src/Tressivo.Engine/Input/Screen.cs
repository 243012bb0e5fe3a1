namespace Tressivo.Engine;

/// <summary>The screen (window or virtual screen) the game draws to.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width { get; set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int height { get; set; } = 720;

    /// <summary>Dots per inch of the monitor.</summary>
    public static float dpi { get; set; } = 96f;

    /// <summary>Area not covered by system bars or notches, in pixels, origin bottom-left.</summary>
    public static Rect safeArea { get; set; } = new(0, 0, 1280, 720);

    /// <summary>Whether the window fills the monitor.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Sets size and a full safe area at once.</summary>
    public static void SetSize(int w, int h)
    {
        width = w;
        height = h;
        safeArea = new Rect(0, 0, w, h);
    }
}
