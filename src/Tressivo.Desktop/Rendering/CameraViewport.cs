using Rlgl = Raylib_cs.Rlgl;

namespace Tressivo.Desktop;

/// <summary>Points GL at a camera's viewport rectangle and clears it the way the camera asks.</summary>
internal static class CameraViewport
{
    /// <summary>
    /// Sets the viewport to <paramref name="rect"/> (0..1 of a target of the given pixel size) and clears colour and depth,
    /// depth only, or nothing; false when the rectangle covers no pixel, so the caller draws nothing.
    /// </summary>
    public static bool Begin(Rect rect, int targetWidth, int targetHeight, CameraClear clear, Color32 background)
    {
        int tw = targetWidth, th = targetHeight;
        int x0 = Math.Clamp((int)MathF.Round(rect.x * tw), 0, tw), y0 = Math.Clamp((int)MathF.Round(rect.y * th), 0, th);
        int x1 = Math.Clamp((int)MathF.Round(rect.xMax * tw), 0, tw), y1 = Math.Clamp((int)MathF.Round(rect.yMax * th), 0, th);
        int w = x1 - x0, h = y1 - y0;
        if (w <= 0 || h <= 0) return false;
        Rlgl.Viewport(x0, y0, w, h);
        if (clear == CameraClear.Nothing) return true;
        // The scissor keeps the clear inside this camera's rectangle when several cameras share the target.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x0, y0, w, h);
        Rlgl.EnableDepthMask();
        Rlgl.ClearColor(background.r, background.g, background.b, background.a);
        if (clear == CameraClear.DepthOnly) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        if (clear == CameraClear.DepthOnly) Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableScissorTest();
        return true;
    }
}
