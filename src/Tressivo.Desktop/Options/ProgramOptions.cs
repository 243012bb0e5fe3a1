namespace Tressivo.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record ProgramOptions
{
    /// <summary>Default window or virtual screen width.</summary>
    public const int DefaultWidth = 1280;

    /// <summary>Default window or virtual screen height.</summary>
    public const int DefaultHeight = 720;

    /// <summary>Start scene name: intro, menu or salon.</summary>
    public string scene { get; init; } = "intro";

    /// <summary>Character for a salon started directly, or null.</summary>
    public string? character { get; init; }

    /// <summary>No window, no GL, no sound device; fixed 1/60 s steps as fast as possible.</summary>
    public bool headless { get; init; }

    /// <summary>Quit after this many frames (null: run until closed).</summary>
    public int? frames { get; init; }

    /// <summary>Window or virtual screen width in pixels.</summary>
    public int width { get; init; } = DefaultWidth;

    /// <summary>Window or virtual screen height in pixels.</summary>
    public int height { get; init; } = DefaultHeight;

    /// <summary>Seed of every random generator.</summary>
    public int seed { get; init; } = 1;

    /// <summary>Script of input steps to play, or null.</summary>
    public string? scriptFile { get; init; }

    /// <summary>PNG file to save the last frame to, or null.</summary>
    public string? screenshotFile { get; init; }

    /// <summary>JSON report file written at exit, or null.</summary>
    public string? reportFile { get; init; }

    /// <summary>WAV file the mix is recorded to, or null.</summary>
    public string? audioOutFile { get; init; }

    /// <summary>Folder that holds settings, photos and logs, or null for the per-user folders.</summary>
    public string? dataDir { get; init; }

    /// <summary>No sound.</summary>
    public bool mute { get; init; }

    /// <summary>Pages the services would open in the browser are only logged.</summary>
    public bool noBrowser { get; init; }

    /// <summary>The wall clock's start (--clock), or null for the machine's time.</summary>
    public DateTime? clock { get; init; }

    /// <summary>Base address of the remote services (--services-url), or null: then nothing is sent.</summary>
    public string? servicesUrl { get; init; }

    /// <summary>Print the usage and exit.</summary>
    public bool help { get; init; }
}
