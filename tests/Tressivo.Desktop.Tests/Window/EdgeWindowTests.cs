namespace Tressivo.Desktop.Tests.Window;

public sealed class EdgeWindowTests : IDisposable
{
    private readonly ProgramShots _shots = new("tressivo-edge-window");

    public void Dispose() => _shots.Dispose();

    // A strong step is a colour change this large (sum of the channel differences) between a pixel's two neighbours.
    private const int StrongStep = 150;
    // The middle pixel of a smoothed step lies clearly between its neighbours: this far from each, as a share of the step.
    private const float Between = 0.15f;

    /// <summary>
    /// The share of strong horizontal colour steps in the region whose middle pixel is a blend of the two sides. A frame
    /// drawn without smoothing jumps from one colour to the next (a share near 0.1, from texture filtering alone).
    /// </summary>
    private static float BlendedStepShare(PngImage image, float x0, float y0, float x1, float y1)
    {
        int strong = 0, blended = 0;
        for (int y = (int)(y0 * image.height); y < (int)(y1 * image.height); y++)
            for (int x = (int)(x0 * image.width) + 1; x < (int)(x1 * image.width) - 1; x++)
            {
                Color32 a = image.At(x - 1, y), b = image.At(x, y), c = image.At(x + 1, y);
                int step = Distance(a, c);
                if (step < StrongStep) continue;
                strong++;
                if (Distance(a, b) > Between * step && Distance(b, c) > Between * step) blended++;
            }
        Assert.True(strong > 200, $"only {strong} strong steps in the region: nothing drawn there?");
        return blended / (float)strong;
    }

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    [WindowFact]
    public void Face_and_hair_edges_in_a_screenshot_blend_into_what_lies_behind()
    {
        var image = _shots.Salon("edges", 120);
        // The eyes, brows and nose on the skin; then the whole head, where hair edges meet skin and the mirror.
        float face = BlendedStepShare(image, 0.42f, 0.33f, 0.58f, 0.5f);
        float hair = BlendedStepShare(image, 0.36f, 0.2f, 0.64f, 0.7f);
        Assert.True(face > 0.25f, $"only {face:P0} of the face's edges are blended");
        Assert.True(hair > 0.35f, $"only {hair:P0} of the hair's edges are blended");
    }

    [WindowFact]
    public void A_photo_blends_its_face_and_hair_edges_as_the_window_does()
    {
        // The photo camera draws into a texture of its own, which is multisampled and resolved like the window.
        var script = Path.Combine(_shots.dir, "photo.json");
        File.WriteAllText(script, """
            [
              {"frame": 100, "station": "Photo"},
              {"frame": 200, "press": ["cameraHandle"]},
              {"frame": 206, "release": ["cameraHandle"]}
            ]
            """);
        var (exit, console) = _shots.Run(new[] { "--scene", "salon", "--character", "Pimmo", "--frames", "300", "--mute", "--script", script });
        Assert.True(exit == 0, $"exit {exit}: {console}");
        var photo = Assert.Single(Directory.GetFiles(Path.Combine(_shots.dir, "data", "photos"), "*.png", SearchOption.AllDirectories));
        var image = PngImage.Load(photo);

        float share = BlendedStepShare(image, 0.2f, 0.1f, 0.8f, 0.7f);
        Assert.True(share > 0.35f, $"only {share:P0} of the photo's edges are blended");
    }

    [WindowFact]
    public void A_window_opened_after_another_closed_draws_multisampled_frames_too()
    {
        // Closing a window may unload the GL library; the next window must not call into the old one.
        for (int round = 0; round < 2; round++)
        {
            var platform = RaylibPlatform.Open(160, 120, out var error);
            Assert.True(platform != null, error);
            var engine = new GameEngine(new FixedClock()) { backend = platform };
            try
            {
                for (int i = 0; i < 3; i++) engine.Frame();
                Assert.True(platform.frameSamples > 1, $"window {round + 1} draws {platform.frameSamples} samples per pixel");
            }
            finally
            {
                engine.Shutdown();
                platform.Dispose();
            }
        }
    }
}
