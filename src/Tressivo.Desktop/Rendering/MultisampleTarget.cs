namespace Tressivo.Desktop;

/// <summary>
/// A frame drawn with several samples per pixel and resolved by a blit, so edges blend on every GL (a software GL
/// ignores the window's own multisampling hint). The window's cameras and GUI draw into one, resolved into the window
/// before presenting and before any screenshot, so a screenshot holds exactly what the window shows; a camera drawing
/// into a render texture (the photo camera) has one of its own, resolved into that texture. When the GL cannot make
/// one, drawing goes straight to the window or texture, unsmoothed, and says so once in the log.
/// </summary>
internal sealed class MultisampleTarget : IDisposable
{
    /// <summary>Samples per pixel asked for (fewer when the GL offers fewer).</summary>
    public const int WantedSamples = 4;

    private uint _framebuffer, _colour, _depth;
    private int _width, _height;
    private bool _failed;
    private static bool _failureLogged;

    /// <summary>The GL framebuffer the frame draws into: this target's, or 0 (the window) when there is none.</summary>
    public uint framebuffer => _framebuffer;

    /// <summary>Samples per pixel of the current target; 0 when drawing goes straight to the window.</summary>
    public int samples { get; private set; }

    /// <summary>Makes or resizes the target for a window of this size; false when drawing must go straight to the window.</summary>
    public bool Ensure(int width, int height)
    {
        if (_failed || width <= 0 || height <= 0) return false;
        if (_framebuffer != 0 && width == _width && height == _height) return true;
        Release();
        if (!GlFunctions.available)
        {
            _failed = true;
            return false;
        }
        int count = Math.Min(WantedSamples, GlFunctions.GetInteger(GlFunctions.MaxSamples));
        if (count < 2)
        {
            Fail("the GL offers no multisampling");
            return false;
        }
        _colour = GlFunctions.GenRenderbuffer();
        GlFunctions.BindRenderbuffer(_colour);
        GlFunctions.RenderbufferStorageMultisample(count, GlFunctions.Rgba8, width, height);
        _depth = GlFunctions.GenRenderbuffer();
        GlFunctions.BindRenderbuffer(_depth);
        GlFunctions.RenderbufferStorageMultisample(count, GlFunctions.DepthComponent24, width, height);
        GlFunctions.BindRenderbuffer(0);
        _framebuffer = GlFunctions.GenFramebuffer();
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _framebuffer);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.ColorAttachment0, _colour);
        GlFunctions.FramebufferRenderbuffer(GlFunctions.DepthAttachment, _depth);
        bool complete = GlFunctions.CheckFramebufferStatus() == GlFunctions.FramebufferComplete;
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
        if (!complete)
        {
            Release();
            Fail("the multisampled frame is not complete on this GL");
            return false;
        }
        _width = width;
        _height = height;
        samples = count;
        return true;
    }

    /// <summary>Points drawing at this target.</summary>
    public void Bind() => GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, _framebuffer);

    /// <summary>Resolves the samples into the window's frame and leaves the window's frame bound.</summary>
    public void ResolveToWindow() => ResolveInto(0);

    /// <summary>Resolves the samples into a framebuffer of the same size (0: the window) and leaves the window's frame bound.</summary>
    public void ResolveInto(uint destination)
    {
        GlFunctions.BindFramebuffer(GlFunctions.ReadFramebuffer, _framebuffer);
        GlFunctions.BindFramebuffer(GlFunctions.DrawFramebuffer, destination);
        GlFunctions.BlitColour(_width, _height);
        GlFunctions.BindFramebuffer(GlFunctions.Framebuffer, 0);
    }

    private void Fail(string reason)
    {
        _failed = true;
        // Every target fails for the same reason on a GL without multisampling: one line says so.
        if (_failureLogged) return;
        _failureLogged = true;
        Log.Warning($"Edges are drawn without smoothing: {reason}.");
    }

    private void Release()
    {
        if (_framebuffer != 0) GlFunctions.DeleteFramebuffer(_framebuffer);
        if (_colour != 0) GlFunctions.DeleteRenderbuffer(_colour);
        if (_depth != 0) GlFunctions.DeleteRenderbuffer(_depth);
        _framebuffer = _colour = _depth = 0;
        _width = _height = 0;
        samples = 0;
    }

    /// <inheritdoc />
    public void Dispose() => Release();
}
