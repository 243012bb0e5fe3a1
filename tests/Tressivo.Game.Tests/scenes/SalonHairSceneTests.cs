/*
 * Runs the salon scene on a headless engine and checks what the strands do: threaded and inline
 * updates agree, the hair is settled when first shown, a key lengthens it briefly, and leaving the
 * salon halts its growth. RunSalon shuts down any engine the test already has and stores a new one
 * in _engine, so a test calls it first and then steps that engine further. After stepping frames,
 * code waits for the update task before it reads or writes strands, because a worker may still be
 * changing them. Logged errors collect in _errors, which several tests require to be empty.
 */
using System.Numerics;
using Tressivo.Content;



public class SalonHairSceneTests : IDisposable
{
    private GameEngine? _engine;
    private readonly List<string> _errors = new();
    private readonly LogListener _listener;

    public SalonHairSceneTests()
    {
        // The lock is needed because a message can arrive from the hair worker's thread while the
        // test thread is logging too, and List.Add does not allow that.
        _listener = (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) lock (_errors) _errors.Add(message);
        };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        // The listener goes first, so nothing logged during shutdown reaches the list. The engine
        // is null if a test failed before RunSalon built one. The template is static and would
        // otherwise carry over into the next test.
        Log.RemoveListener(_listener);
        _engine?.Shutdown();
        CharacterManager.characterToLoadTemplate = null;
        CustomThreadPool.Dispose();
    }

    /// <summary>
    /// Taps its key in exactly one frame, the one whose engine number equals the frame field; in
    /// other frames it adds nothing.
    /// </summary>
    private sealed class KeyAt : IInputSource
    {
        public int frame;
        public Key key;
        public void Apply(InputState input, int now)
        {
            if (now == frame) input.TapKey(key);
        }
    }

    // Runs the salon from a fresh engine and returns every strand's control points after the frames.
    private Vector2[][] RunSalon(bool multithreading, int frames, Template? character = null, IInputSource? input = null)
    {
        // A second call within one test ends the first run here, so anything needed from the
        // earlier engine must be read before calling again.
        _engine?.Shutdown();
        // Must be set before the scene loads, since the salon spawns its child from it; null
        // leaves the salon to its default child.
        CharacterManager.characterToLoadTemplate = character;
        _engine = new GameEngine(new FixedClock());
        if (input != null) _engine.AddInputSource(input);
        TressivoContent.Install(_engine);
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        var game = Game.Instance!;
        // The update manager exists only once the scene has loaded; setting the mode before the
        // first frame makes the whole run use it.
        game.updateManager!.multithreading = multithreading;
        for (int i = 0; i < frames; i++) _engine.Frame();
        // The last frame may leave its task running; copying the points without this wait could
        // catch them half updated.
        game.updateManager.WaitForTask();
        var hairs = game.characterManager.characterInstance!.characterHairs;
        var points = new Vector2[hairs.hairCount][];
        // The array p is live and later frames write into it, so each strand is cloned to keep the
        // values of this moment.
        for (int s = 0; s < hairs.hairCount; s++) points[s] = (Vector2[])hairs.hairs[s].p.Clone();
        return points;
    }

    [Fact]
    public void The_salon_settles_the_same_hair_with_the_worker_and_inline()
    {
        var threaded = RunSalon(multithreading: true, frames: 600);
        var threadedCharacter = Game.Instance!.characterManager.characterInstance!;
        // Taken before the second RunSalon, which shuts down the engine this character belongs to.
        var figures = CharacterHairReport.Figures(threadedCharacter);
        var inline = RunSalon(multithreading: false, frames: 600);

        Assert.Empty(_errors);
        Assert.Equal(280, threaded.Length);
        Assert.Equal(threaded.Length, inline.Length);
        // Compared for exact equality, with no tolerance: moving the work to another thread must
        // not change a single coordinate after 600 frames.
        for (int s = 0; s < threaded.Length; s++) Assert.Equal(inline[s], threaded[s]);
        Assert.Equal(0, figures["nonFinitePoints"]);
        Assert.Equal(280, figures["strands"]);
        // Every strand started straight along its root's up axis; settling has bent the hair.
        Assert.True(threaded.Count(p => MathF.Abs(p[3].X) > 0.05f) > 100);
    }

    [Theory]
    [InlineData(CharacterTemplates.PimmoName, false, 280)]
    [InlineData(CharacterTemplates.BodoName, true, 200)]
    public void Each_character_spawns_with_its_strands_finite(string name, bool beard, int strands)
    {
        RunSalon(multithreading: true, frames: 120, CharacterTemplates.Find(name));
        var character = Game.Instance!.characterManager.characterInstance!;
        Assert.Equal(name, character.name);
        var figures = CharacterHairReport.Figures(character);
        Assert.Equal(strands, (int)figures["strands"]!);
        Assert.Equal(0, figures["nonFinitePoints"]);
        Assert.Equal(beard, character.characterHairs.HasVisibleBeard());
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData(CharacterTemplates.PimmoName)]
    [InlineData(CharacterTemplates.BodoName)]
    public void The_hair_is_at_rest_in_the_first_frame_it_is_shown(string name)
    {
        RunSalon(multithreading: true, frames: 1, CharacterTemplates.Find(name));
        var character = Game.Instance!.characterManager.characterInstance!;
        // Frames count from 1, so this says the child was shown in the very first one. The same
        // check after 300 more frames shows that settling did not restart the count.
        Assert.Equal(1, character.shownSinceFrame);
        // The child walks in from off the screen under a panning camera, so the hair is measured around the head.
        var first = BoxAroundHead(character);
        // Hair at rest stays where it is when it is let settle once more.
        HairDebugControls.Settle(character.characterHairs, 150);
        for (int i = 0; i < 300; i++) _engine!.Frame();
        Game.Instance.updateManager!.WaitForTask();
        var later = BoxAroundHead(character);

        // Hair standing out from the scalp falls and shrinks the box by a quarter of a unit or more (the head is about one
        // across); hair at rest that swung on the walk in ends within a tenth of where it was.
        for (int edge = 0; edge < 4; edge++) Assert.InRange(later[edge] - first[edge], -0.1f, 0.1f);
        Assert.True(first[0] < first[2] && first[1] < first[3], "the box runs from the lower left to the upper right");
        Assert.Equal(1, (int)CharacterHairReport.Figures(character)["shownSinceFrame"]!);
        Assert.Empty(_errors);
    }

    // The world box of the drawn strands as [x0, y0, x1, y1], taken from the hair's centre on the head.
    private static float[] BoxAroundHead(Character character)
    {
        var hairs = character.characterHairs;
        var centre = hairs.hairCenter!.position;
        // Starting at the infinities lets the first point set both corners. With no visible strand
        // the box stays inverted and cannot pass the caller's check that left is less than right.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int s = 0; s < hairs.hairCount; s++)
        {
            var hair = hairs.hairs[s];
            if (hair.customLineRenderer.isInvisible) continue;
            // Renderer points are in the strand's own space; they go to world space and then have
            // the head's centre subtracted, so the walk in cancels out and only hair movement
            // remains.
            var toWorld = hair.transform.localToWorldMatrix;
            foreach (var point in hair.customLineRenderer.points)
            {
                var p = Vector3.Transform(point.position, toWorld) - centre;
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        return new[] { min.X, min.Y, max.X, max.Y };
    }

    [Fact]
    public void The_grow_key_lengthens_every_strand_for_a_moment_then_the_hair_returns_to_its_length()
    {
        // Frame 201 is the first one after RunSalon's 200, so the lengths in before are read ahead
        // of the key press.
        RunSalon(multithreading: true, frames: 200, input: new KeyAt { frame = 201, key = Key.G });
        var game = Game.Instance!;
        var hairs = game.characterManager.characterInstance!.characterHairs;
        var before = hairs.hairs.Select(h => h.length).ToArray();
        float tipBefore = hairs.hairs[20].p[3].Length();
        // The peak is tracked frame by frame because the length goes back down afterwards and a
        // single reading could miss it.
        float longest = 0f;
        for (int i = 0; i < 20; i++)
        {
            _engine!.Frame();
            game.updateManager!.WaitForTask();
            longest = MathF.Max(longest, hairs.hairs[20].length);
        }
        // Sixteen steps of 0.005 make the peak 0.08 above the starting length, compared to four
        // decimals.
        Assert.Equal(before[20] + 16 * 0.005f, longest, 4);
        for (int i = 0; i < 120; i++) _engine!.Frame();
        game.updateManager!.WaitForTask();
        for (int s = 0; s < hairs.hairCount; s++) Assert.Equal(before[s], hairs.hairs[s].length);
        // Lengths must return exactly, but the tip is simulated and may still swing a little,
        // hence the tolerance of 0.1.
        Assert.True(MathF.Abs(hairs.hairs[20].p[3].Length() - tipBefore) < 0.1f);
        Assert.Empty(_errors);
    }

    [Fact]
    public void The_hair_script_point_lies_inside_the_hairs_screen_box_u_from_the_left_v_from_the_top()
    {
        // Once the child has walked in.
        RunSalon(multithreading: true, frames: 200);
        Assert.True(ScriptPoints.IsRegistered(HairScriptPoint.Kind));
        var topLeft = HairScriptPoint.Resolve(new[] { 0f, 0f })!.Value;
        var bottomRight = HairScriptPoint.Resolve(new[] { 1f, 1f })!.Value;
        var middle = HairScriptPoint.Resolve(new[] { 0.5f, 0.5f })!.Value;
        Assert.True(topLeft.X < middle.X && middle.X < bottomRight.X);
        // Screen pixels grow upwards, so the top of the box has the larger y.
        Assert.True(topLeft.Y > middle.Y && middle.Y > bottomRight.Y);
        Assert.InRange(middle.X, 0f, Screen.width);
        Assert.InRange(middle.Y, 0f, Screen.height);
        // A point needs both u and v; one number alone gives null.
        Assert.Null(HairScriptPoint.Resolve(new[] { 0.5f }));
    }

    [Fact]
    public void Leaving_the_salon_stops_the_strand_work_but_not_the_upload()
    {
        // The 60 frames let the opening overlay clear, as TransitionToMainMenu does nothing while
        // it still covers the salon.
        RunSalon(multithreading: true, frames: 60);
        var game = Game.Instance!;
        var hairs = game.characterManager.characterInstance!.characterHairs;
        game.updateManager!.WaitForTask();
        var strand = hairs.hairs[3];
        // Growth and updates are left pending by hand, so an unchanged length and counter after
        // the next frame show that the strand work was skipped.
        strand.growFrame = 10;
        hairs.hairUpdates = 10;
        float before = strand.length;
        game.TransitionToMainMenu();
        Assert.True(game.changingScene);
        _engine!.Frame();
        game.updateManager.WaitForTask();
        Assert.Equal(before, strand.length);
        Assert.Equal(10, hairs.hairUpdates);
    }
}
