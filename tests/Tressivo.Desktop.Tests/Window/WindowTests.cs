/*
 * Runs the desktop program in a real window and checks what reaches the screen and the console.
 * Two tests go through ProgramShots and look at the salon picture and the printed lines. The third
 * runs DesktopRunner in-process on ProbeScene, a scene built so that each drawing rule leaves a
 * known colour at a known point. Its Probe component changes a mesh and a texture at fixed frame
 * numbers and stores what it sees in the ProbeScene fields, which the test reads after the run
 * together with the screenshot.
 */
using System.Numerics;

namespace Tressivo.Desktop.Tests.Window;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own ProgramShots
    /// and disposes it at the end.
    /// </summary>
    private readonly ProgramShots _shots = new("tressivo-window");

    public void Dispose() => _shots.Dispose();

    /// <summary>
    /// The sum is done in int, so a blue near 255 does not wrap round.
    /// </summary>
    private static bool Warm(Color32 c) => c.r >= 200 && c.g >= 140 && c.r > c.b + 10;

    [WindowFact]
    public void The_salon_window_shows_the_warm_backdrop()
    {
        var image = _shots.Salon("salon", 60, character: null);
        Assert.Equal((1280, 720), (image.width, image.height));
        var distinct = new HashSet<int>();
        int warm = 0;
        foreach (var c in image.pixels)
        {
            // Keeps the top four bits of each channel, so slight shading does not count as a new
            // colour. For example (255, 160, 64) becomes 15, 10, 4 and packs to 15 * 256 + 10 * 16
            // + 4 = 4004.
            distinct.Add((c.r >> 4) << 8 | (c.g >> 4) << 4 | (c.b >> 4));
            if (Warm(c)) warm++;
        }
        Assert.True(distinct.Count >= 8, $"only {distinct.Count} distinct colours: a blank frame?");
        // At 1280 × 720 there are 921,600 pixels, so more than 184,320 must be warm.
        Assert.True(warm > image.pixels.Length / 5, $"only {warm} warm pixels of {image.pixels.Length}");
    }

    [WindowFact]
    public void A_window_run_with_sound_prints_at_most_one_line_about_the_sound_device_and_no_native_noise()
    {
        // This run is not muted, so that the sound start-up is exercised whether or not the
        // machine has a device.
        var (exit, console) = _shots.Run(new[] { "--scene", "salon", "--frames", "5" });
        Assert.Equal(0, exit);
        var lines = console.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Without a sound device the system's sound library and the window library would print dozens of lines.
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.True(lines.Count(l => l.Contains("Audio:", StringComparison.Ordinal)) <= 1, console);
    }

    /// <summary>
    /// A throwaway scene that shows the backend's conventions: a camera on +z looking toward -z, so world -x is on
    /// screen right; clockwise triangles face the camera and back faces are culled unless culling is off; a mesh of
    /// more than 65,535 vertices drawn in pieces with its colours; a render texture drawn on a quad and read back;
    /// and a GUI texture drawn upright.
    /// </summary>
    private sealed class ProbeScene
    {
        public const int Width = 320, Height = 240;
        public static readonly Color32 Red = new(255, 0, 0, 255), Blue = new(0, 0, 255, 255), Yellow = new(255, 255, 0, 255);
        public static readonly Color32 Magenta = new(255, 0, 255, 255), Green = new(0, 255, 0, 255), Cyan = new(0, 255, 255, 255);
        public static readonly Color Orange = new(1f, 0.5f, 0f);
        /// <summary>
        /// Stays null until Probe reads the target at frame 5, so a null after the run means that
        /// frame was never reached.
        /// </summary>
        public Texture2D? readBack;
        /// <summary>
        /// Shared by three users: the target camera fills it, a quad shows it as its texture, and
        /// Probe reads it back.
        /// </summary>
        public RenderTexture target = new(16, 16) { name = "probe target" };
        public Mesh changing = null!;
        /// <summary>
        /// Starts at All so that the test's check for None passes only if Probe has really sampled
        /// the mesh.
        /// </summary>
        public MeshChannels dirtyAfterDraw = MeshChannels.All;

        public void Build(Scene scene)
        {
            var cam = new SceneObject("camera");
            cam.transform.position = new Vector3(0f, 0f, 10f);
            cam.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
            var main = cam.AddComponent<Camera>();
            main.backgroundColor = Color.black;
            scene.Add(cam);

            var rtCam = new SceneObject("target camera");
            rtCam.transform.position = new Vector3(0f, 0f, 10f);
            rtCam.transform.rotation = MathUtil.Euler(0f, 180f, 0f);
            var c = rtCam.AddComponent<Camera>();
            c.depth = -1f;
            // With an empty mask this camera draws no objects, so the target holds its orange
            // background alone. It also keeps the quad textured with the target from being drawn
            // into that same target.
            c.cullingMask = 0;
            c.backgroundColor = Orange;
            c.targetTexture = target;
            scene.Add(rtCam);

            Quad(scene, new Vector3(-4f, 2f, 0f), Red, facing: true, CullMode.Back);
            Quad(scene, new Vector3(4f, 2f, 0f), Blue, facing: true, CullMode.Back);
            // Wound away from the camera with back faces culled, so nothing is drawn and the test
            // expects the black background here. The magenta quad below has the same winding but
            // no culling, and must show.
            Quad(scene, new Vector3(-4f, -2f, 0f), Yellow, facing: false, CullMode.Back);
            Quad(scene, new Vector3(4f, -2f, 0f), Magenta, facing: false, CullMode.Off);
            BigStrip(scene);
            var textured = Quad(scene, new Vector3(0f, -4f, 0f), new Color32(255, 255, 255, 255), facing: true, CullMode.Back);
            // Replaces the vertex colour material that Quad sets.
            textured.material = new Material("Unlit") { mainTexture = target };

            // The mesh is kept so that Probe can recolour it during the run. It starts red and
            // must end green.
            changing = Quad(scene, new Vector3(0f, 4f, 0f), Red, facing: true, CullMode.Back).mesh!;
            scene.Create("probe").AddComponent(new Probe(this));
        }

        // A 2 × 2 quad at `centre`; `facing` winds it clockwise as seen from the camera on +z.
        private static MeshRenderer Quad(Scene scene, Vector3 centre, Color32 colour, bool facing, CullMode cull)
        {
            var mesh = new Mesh
            {
                vertices = new[] { new Vector3(1, -1, 0), new Vector3(1, 1, 0), new Vector3(-1, 1, 0), new Vector3(-1, -1, 0) },
                colors = new[] { colour, colour, colour, colour },
                uv = new[] { new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0) },
                // Seen from +z, world +x is on screen left: 0 (bottom-left) → 1 (top-left) → 2 (top-right) is clockwise.
                triangles = facing ? new[] { 0, 1, 2, 0, 2, 3 } : new[] { 0, 2, 1, 0, 3, 2 },
            };
            var obj = new SceneObject("quad");
            obj.transform.position = centre;
            var r = obj.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = new Material("VertexColor") { cull = cull };
            scene.Add(obj);
            return r;
        }

        // 18,000 overlapping quads (72,000 vertices) across x = +2 .. -2: the first half green, the second cyan.
        private static void BigStrip(Scene scene)
        {
            // Four vertices each gives 72,000, more than a 16-bit index can address.
            const int quads = 18_000;
            var v = new Vector3[quads * 4];
            var col = new Color32[quads * 4];
            var tris = new int[quads * 6];
            for (int q = 0; q < quads; q++)
            {
                // Runs from 2 to -1.6, and since each quad is 0.4 wide the last one ends at -2.
                // The product is a float, so no step is lost to integer division. Green and cyan
                // quads overlap only around x = -0.2 to 0.2, so the test samples at 1.5 and -1.5,
                // well clear of that.
                float x = 2f - 3.6f * q / (quads - 1);
                var colour = q < quads / 2 ? Green : Cyan;
                v[q * 4] = new Vector3(x, -0.5f, 0);
                v[q * 4 + 1] = new Vector3(x, 0.5f, 0);
                v[q * 4 + 2] = new Vector3(x - 0.4f, 0.5f, 0);
                v[q * 4 + 3] = new Vector3(x - 0.4f, -0.5f, 0);
                for (int k = 0; k < 4; k++) col[q * 4 + k] = colour;
                int b = q * 4;
                // Same corner order and winding as a facing Quad, shifted to this quad's vertices:
                // q = 1 gives 4, 5, 6, 4, 6, 7 at positions 6 to 11.
                new[] { b, b + 1, b + 2, b, b + 2, b + 3 }.CopyTo(tris, q * 6);
            }
            var obj = new SceneObject("strip");
            var r = obj.AddComponent<MeshRenderer>();
            r.mesh = new Mesh { name = "strip", vertices = v, colors = col, triangles = tris };
            r.material = new Material("VertexColor");
            scene.Add(obj);
        }

        private sealed class Probe(ProbeScene owner) : Component
        {
            private readonly Texture2D _gui = MakeGuiTexture();

            private static Texture2D MakeGuiTexture()
            {
                // One column of two texels with point filtering, so the 20 × 40 rectangle shows
                // two solid blocks of 20 × 20 with no blend between them.
                var t = new Texture2D(1, 2) { filterMode = FilterMode.Point };
                t.SetPixel(0, 0, Red);
                t.SetPixel(0, 1, Blue);
                t.Apply();
                return t;
            }

            protected override void OnFrame()
            {
                // By now the mesh has been drawn, and the upload should have cleared its flags.
                // This must be sampled before frame 4, which marks the colours dirty again.
                if (Time.frameCount == 3) owner.dirtyAfterDraw = owner.changing.dirty;
                if (Time.frameCount == 4)
                {
                    // Only the colours change: the upload must take the colour channel alone, and pixels with a new version.
                    Array.Fill(owner.changing.colors, Green);
                    // The fill writes into the existing array and assigns nothing, so the mesh has
                    // to be told which channel changed.
                    owner.changing.MarkDirty(MeshChannels.Colors);
                    _gui.SetPixel(0, 1, Yellow);
                    _gui.Apply();
                }
                if (Time.frameCount == 5) owner.readBack = RenderTextureReadback.Read(owner.target);
            }

            protected override void OnGui(Gui gui) => gui.DrawTexture(new Rect(0, 0, 20, 40), _gui);
        }
    }

    // World point on the z = 0 plane to top-left screen pixels for the probe camera (fov 60 at distance 10).
    private static (int x, int y) Pixel(float worldX, float worldY)
    {
        // Half the visible height is 10 * tan 30° = 5.77, and half the width is 7.70 at 320 × 240.
        // World x is negated because +x lies on screen left: the point (4, 2) lands on pixel (76,
        // 78) and (-4, 2) on (243, 78).
        float halfH = 10f * MathF.Tan(30f * MathF.PI / 180f), halfW = halfH * ProbeScene.Width / ProbeScene.Height;
        float sx = (-worldX / halfW + 1f) * 0.5f * ProbeScene.Width;
        float sy = (1f - worldY / halfH) * 0.5f * ProbeScene.Height;
        return ((int)sx, (int)sy);
    }

    [WindowFact]
    public void The_backend_draws_the_probe_scene_the_right_way_round()
    {
        var probe = new ProbeScene();
        var shot = Path.Combine(_shots.dir, "probe.png");
        var errors = new StringWriter();
        // Eight frames leave room after the change at frame 4 and the read-back at frame 5 for
        // both to show in the result.
        int code = DesktopRunner.Run(
            new ProgramOptions { frames = 8, width = ProbeScene.Width, height = ProbeScene.Height, screenshotFile = shot, dataDir = Path.Combine(_shots.dir, "data"), mute = true },
            errors,
            engine =>
            {
                Tressivo.Content.TressivoContent.Register();
                // The probe scene is the whole build list, so the engine starts in it and not in
                // the salon.
                engine.scenes.SetBuildList(new[] { new SceneDefinition("intro", probe.Build) });
            });
        Assert.True(code == DesktopRunner.ExitOk, errors.ToString());
        var image = PngImage.Load(shot);

        Color32 At(float wx, float wy)
        {
            var (x, y) = Pixel(wx, wy);
            return image.At(x, y);
        }

        var black = new Color32(0, 0, 0, 255);
        Assert.Equal(ProbeScene.Red, At(-4f, 2f));
        Assert.Equal(ProbeScene.Blue, At(4f, 2f));
        Assert.Equal(black, At(-4f, -2f));
        Assert.Equal(ProbeScene.Magenta, At(4f, -2f));
        Assert.Equal(ProbeScene.Green, At(1.5f, 0f));
        Assert.Equal(ProbeScene.Cyan, At(-1.5f, 0f));
        var rt = At(0f, -4f);
        // Orange has green at 0.5, about 127 of 255, so a band is allowed round it, while red and
        // blue must sit near their ends.
        Assert.True(rt.r > 240 && rt.g is > 110 and < 145 && rt.b < 15, $"render texture quad shows {rt}");
        Assert.Equal(ProbeScene.Green, At(0f, 4f));
        Assert.Equal(MeshChannels.None, probe.dirtyAfterDraw);
        // Texel row 1 is at the top and row 0 at the bottom. Yellow, not the first blue, also
        // proves that the texture was uploaded again after frame 4.
        Assert.Equal(ProbeScene.Yellow, image.At(10, 5));
        Assert.Equal(ProbeScene.Red, image.At(10, 35));

        Assert.NotNull(probe.readBack);
        Assert.Equal((16, 16), (probe.readBack!.width, probe.readBack.height));
        Assert.All(probe.readBack.pixels, p => Assert.True(p.r > 240 && p.b < 15, $"read back {p}"));
    }
}
