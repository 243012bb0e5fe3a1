/*
 * Loads a set of GL function pointers on first demand and wraps each in a thin static call.
 * Reading available, or calling RendererName, triggers Load, which looks up all the pointers in
 * one go and records whether the required ones were found. The other wrappers neither load nor
 * check: they call straight through their pointer, so a caller must have seen available return
 * true since the last Forget. Forget returns the class to its unloaded state, and the next
 * question loads again. The state is static and has no lock.
 */
using System.Runtime.InteropServices;
using Raylib = Raylib_cs.Raylib;

namespace Tressivo.Desktop;

/// <summary>
/// The few GL entry points that rlgl does not wrap (multisampled renderbuffers, blits, alpha to coverage), taken from
/// the function pointers raylib's own GL loader filled in when the window opened. Every call is on the main thread,
/// after the window exists. The pointers belong to that window's GL: closing the window may unload the GL library, so
/// they are dropped then and taken afresh for the next window.
/// </summary>
internal static unsafe class GlFunctions
{
    /// <summary>
    /// These values go to the driver unchanged, so they must stay equal to GL's own enumerants.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int DepthAttachment = 0x8D00;
    public const int FramebufferComplete = 0x8CD5;
    public const int Rgba8 = 0x8058;
    public const int DepthComponent24 = 0x81A6;
    public const int MaxSamples = 0x8D57;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;
    public const int SampleAlphaToCoverage = 0x809E;

    /// <summary>
    /// Set once a load has been tried, whether or not it worked, so a failure warns once rather
    /// than at each query. A load tried before the window opens therefore stays failed until
    /// Forget.
    /// </summary>
    private static bool _loaded;
    private static bool _available;

    /// <summary>
    /// Each signature must match GL's parameter order and widths exactly: Load casts plain
    /// addresses to these types, and neither the compiler nor the runtime checks them.
    /// </summary>
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private static delegate* unmanaged<int, void> _enable;
    private static delegate* unmanaged<int, void> _disable;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int, byte*> _getString;
    private const int RendererString = 0x1F01;

    /// <summary>Whether every entry point was found (raylib built with its usual GL loader, and a window is open).</summary>
    public static bool available
    {
        get
        {
            if (!_loaded) Load();
            return _available;
        }
    }

    /// <summary>Forgets the entry points of a window being closed.</summary>
    public static void Forget()
    {
        // Clearing this flag is what makes the next read of available load again; nulling the
        // pointers alone would leave the class reporting failure for the next window.
        _loaded = false;
        _available = false;
        _genRenderbuffers = null;
        _deleteRenderbuffers = null;
        _bindRenderbuffer = null;
        _renderbufferStorageMultisample = null;
        _genFramebuffers = null;
        _deleteFramebuffers = null;
        _bindFramebuffer = null;
        _framebufferRenderbuffer = null;
        _checkFramebufferStatus = null;
        _blitFramebuffer = null;
        _enable = null;
        _disable = null;
        _getIntegerv = null;
        _getString = null;
    }

    private static void Load()
    {
        _loaded = true;
        // The name is resolved as for the Raylib bindings' assembly, so the search can reach the
        // native library that ships beside it. On failure every pointer stays null and available
        // stays false.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library))
        {
            Log.Warning("The GL library handle could not be found; edges are drawn without multisampling.");
            return;
        }
        // Pointer reads the address held in an exported variable, here glad_glGenRenderbuffers. It
        // gives 0 if the export is absent, and the result is also 0 if the variable has not been
        // filled yet, so both cases count as missing below.
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Pointer(library, "glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Pointer(library, "glRenderbufferStorageMultisample");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Pointer(library, "glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Pointer(library, "glBindFramebuffer");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Pointer(library, "glFramebufferRenderbuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Pointer(library, "glCheckFramebufferStatus");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Pointer(library, "glBlitFramebuffer");
        _enable = (delegate* unmanaged<int, void>)Pointer(library, "glEnable");
        _disable = (delegate* unmanaged<int, void>)Pointer(library, "glDisable");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)Pointer(library, "glGetIntegerv");
        _getString = (delegate* unmanaged<int, byte*>)Pointer(library, "glGetString");
        // _getString is left out because only RendererName uses it and checks it there; lacking it
        // does not turn multisampling off.
        _available = _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null
            && _renderbufferStorageMultisample != null && _genFramebuffers != null && _deleteFramebuffers != null
            && _bindFramebuffer != null && _framebufferRenderbuffer != null && _checkFramebufferStatus != null
            && _blitFramebuffer != null && _enable != null && _disable != null && _getIntegerv != null;
        if (!_available) Log.Warning("Some GL entry points are missing; edges are drawn without multisampling.");
    }

    // raylib's loader keeps each GL entry point in an exported variable named after the function with a "glad_" prefix.
    private static nint Pointer(nint library, string function)
        => NativeLibrary.TryGetExport(library, "glad_" + function, out var slot) ? *(nint*)slot : 0;

    public static uint GenRenderbuffer()
    {
        uint id;
        _genRenderbuffers(1, &id);
        return id;
    }

    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be passed without pinning, as
    /// an array of one name.
    /// </summary>
    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    public static void BindRenderbuffer(uint id) => _bindRenderbuffer(Renderbuffer, id);

    /// <summary>
    /// Sizes whichever renderbuffer is bound at the moment, so BindRenderbuffer must come first.
    /// </summary>
    public static void RenderbufferStorageMultisample(int samples, int format, int width, int height)
        => _renderbufferStorageMultisample(Renderbuffer, samples, format, width, height);

    public static uint GenFramebuffer()
    {
        uint id;
        _genFramebuffers(1, &id);
        return id;
    }

    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    /// <summary>
    /// Framebuffer as the target binds for both reading and drawing; ReadFramebuffer or
    /// DrawFramebuffer changes one side and leaves the other.
    /// </summary>
    public static void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);

    /// <summary>
    /// Attaches to the framebuffer currently bound for drawing, since GL treats the plain
    /// Framebuffer target that way here and in CheckFramebufferStatus.
    /// </summary>
    public static void FramebufferRenderbuffer(int attachment, uint renderbuffer)
        => _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    /// <summary>
    /// Compare the result with FramebufferComplete; any other value means the bound framebuffer
    /// cannot be drawn to.
    /// </summary>
    public static int CheckFramebufferStatus() => _checkFramebufferStatus(Framebuffer);

    /// <summary>
    /// Copies from the read framebuffer to the draw framebuffer, so both must be bound beforehand.
    /// The two rectangles are identical because GL refuses to resolve a multisampled source into a
    /// different size. Depth is not copied.
    /// </summary>
    public static void BlitColour(int width, int height)
        => _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    public static void Enable(int capability) => _enable(capability);

    public static void Disable(int capability) => _disable(capability);

    /// <summary>The driver's name for the renderer, or null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        // Loads on its own, so it can be asked before available, and may still answer when
        // available is false because some other entry point is missing.
        if (!_loaded) Load();
        if (_getString == null) return null;
        byte* text = _getString(RendererString);
        // The text belongs to the driver: it is copied into a managed string and must not be
        // freed.
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    public static int GetInteger(int name)
    {
        // Starts at 0 because GL writes nothing when it rejects the name. Only names with a single
        // value fit, such as MaxSamples; one that returns several would write past this variable.
        int value = 0;
        _getIntegerv(name, &value);
        return value;
    }
}
