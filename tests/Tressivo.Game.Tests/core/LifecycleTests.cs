/// <summary>
/// Checks in which frame and order the engine calls the lifecycle hooks of roots, behaviours and
/// sub components. The nested test types log their hooks through Record into the static list Calls;
/// a test spawns them into the engine's world, steps frames and compares the log with the expected
/// entries. Calls is shared by all tests of the class, so the constructor empties it first, and
/// Dispose shuts down whichever engine the field holds at the end.
/// </summary>
public class LifecycleTests : IDisposable
{
    private static readonly List<string> Calls = new();
    /// <summary>
    /// Not readonly, because the frame rate test swaps in an engine with another clock.
    /// </summary>
    private GameEngine _engine = new(new FixedClock());

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _engine.Shutdown();

    /// <summary>
    /// An entry reads like "2:A/sub.Tick", so one string carries frame, owner and hook, and the
    /// position in the list gives the order.
    /// </summary>
    private static void Record(string who, string hook) => Calls.Add($"{Time.frameCount}:{who}.{hook}");

    private sealed class Sub : SubComponent
    {
        public string id = "";
        public override void Init() => Record(id, "Init");
        public override void Setup() => Record(id, "Setup");
        public override void LateSetup() => Record(id, "LateSetup");
        public override void Tick() => Record(id, "Tick");
        public override void LateTick() => Record(id, "LateTick");
        public override void FixedTick() => Record(id, "FixedTick");
    }

    private sealed class TestRoot : RootBehaviour<TestRoot>
    {
        public Sub sub;
        public override void Init()
        {
            Record(name, "Init");
            // The id is set before registration because the sub component's Init is logged under
            // it before the owner's Setup.
            sub = new Sub { id = name + "/sub" };
            InitSubComponent(ref sub);
        }
        public override void Setup() => Record(name, "Setup");
        public override void LateSetup() => Record(name, "LateSetup");
        public override void Tick() => Record(name, "Tick");
        public override void LateTick() => Record(name, "LateTick");
        public override void FixedTick() => Record(name, "FixedTick");
    }

    private sealed class Probe : MasterBehaviour
    {
        public Sub sub;
        /// <summary>
        /// Read in Init, so it must be set before the engine initialises the object.
        /// </summary>
        public bool registerTwice;
        public override void Init()
        {
            Record(name, "Init");
            sub = new Sub { id = name + "/sub" };
            InitSubComponent(ref sub);
            if (registerTwice) InitSubComponent(ref sub);
        }
        public override void Setup() => Record(name, "Setup");
        public override void LateSetup() => Record(name, "LateSetup");
        public override void Tick() => Record(name, "Tick");
        public override void LateTick() => Record(name, "LateTick");
        public override void FixedTick() => Record(name, "FixedTick");
        public override void Unsetup() => Record(name, "Unsetup");
    }

    /// <summary>
    /// The component is attached before the object enters the world. A root is initialised and set
    /// up within this call, in frame 0, while a Probe waits for the next frame.
    /// </summary>
    private T Spawn<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        var c = obj.AddComponent<T>();
        _engine.world.Add(obj, 0);
        return c;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) _engine.Frame();
    }

    /// <summary>
    /// Keeps the entries of one frame and hook and cuts out the owner: "3:A/sub.Tick" with hook
    /// "Tick" loses "3:" and the last five characters, leaving "A/sub". The dot in the suffix stops
    /// "Tick" from also matching "LateTick" and "FixedTick".
    /// </summary>
    private static List<string> Hook(int frame, string hook) =>
        Calls.Where(c => c.StartsWith($"{frame}:") && c.EndsWith("." + hook)).Select(c => c[(c.IndexOf(':') + 1)..^(hook.Length + 1)]).ToList();

    [Theory]
    [InlineData("Tick")]
    [InlineData("LateTick")]
    [InlineData("FixedTick")]
    public void Passes_run_root_first_then_each_behaviour_with_its_sub_components_in_registration_order(string hook)
    {
        Spawn<TestRoot>("root");
        Spawn<Probe>("A");
        Spawn<Probe>("B");
        Frames(3);

        // By frame 3 Setup and LateSetup are over. The exact list also demands that the pass ran
        // once in this frame, as a second run would repeat the names.
        Assert.Equal(new[] { "root", "root/sub", "A", "A/sub", "B", "B/sub" }, Hook(3, hook));
    }

    [Fact]
    public void Root_is_set_up_at_creation_before_other_behaviours_are_initialised()
    {
        Spawn<TestRoot>("root");
        Spawn<Probe>("A");
        // Comparing the whole log proves that A, though already spawned, has had no hook before
        // the first frame.
        Assert.Equal(new[] { "0:root.Init", "0:root/sub.Init", "0:root.Setup", "0:root/sub.Setup" }, Calls);
        Frames(1);
        // Skips the root's four entries from frame 0; Take leaves out the passes that follow in
        // the same frame.
        Assert.Equal(new[] { "1:A.Init", "1:A/sub.Init", "1:A.Setup", "1:A/sub.Setup" }, Calls.Skip(4).Take(4));
    }

    [Fact]
    public void LateSetup_runs_once_in_the_next_frame_between_its_tick_and_late_tick_passes()
    {
        Spawn<TestRoot>("root");
        Spawn<Probe>("A");
        Frames(5);

        var lateSetups = Calls.Where(c => c.EndsWith(".LateSetup")).ToList();
        // The log covers five frames, so an exact match shows that LateSetup is not repeated
        // later.
        Assert.Equal(new[] { "2:root.LateSetup", "2:root/sub.LateSetup", "2:A.LateSetup", "2:A/sub.LateSetup" }, lateSetups);
        int first = Calls.IndexOf("2:root.LateSetup");
        Assert.True(Calls.LastIndexOf("2:A/sub.Tick") < first);
        Assert.True(Calls.IndexOf("2:root.LateTick") > Calls.IndexOf("2:A/sub.LateSetup"));
    }

    [Fact]
    public void Disabled_or_inactive_behaviours_miss_the_tick_passes_but_still_get_set_up()
    {
        Spawn<TestRoot>("root");
        var disabled = Spawn<Probe>("off");
        var inactive = Spawn<Probe>("hidden");
        Spawn<Probe>("on");
        // Init and Setup happen in this frame, which leaves LateSetup pending when the two
        // behaviours are switched off below.
        Frames(1);
        disabled.enabled = false;
        inactive.sceneObject.SetActive(false);
        Frames(4);

        foreach (var who in new[] { "off", "off/sub", "hidden", "hidden/sub" })
        {
            Assert.Contains($"1:{who}.Setup", Calls);
            Assert.Contains($"2:{who}.LateSetup", Calls);
            // "Tick" is matched as a part of the text, so this one check covers Tick, LateTick and
            // FixedTick.
            Assert.DoesNotContain(Calls, c => c.StartsWith("3:") && c.Contains($":{who}.") && c.Contains("Tick"));
        }
        Assert.Contains("3:on/sub.FixedTick", Calls);
        Assert.Contains("3:on/sub.LateTick", Calls);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Fixed_pass_runs_fifty_times_per_second_of_game_time_at_any_frame_rate(int fps)
    {
        // The engine made by the field initialiser is shut down before its replacement starts;
        // Dispose later closes the new one.
        _engine.Shutdown();
        _engine = new GameEngine(new FixedClock(1f / fps));
        Calls.Clear();
        Spawn<TestRoot>("root");
        Frames(fps * 4);

        // Four seconds at fifty passes each give 200, whether they span 120, 240 or 576 frames;
        // one pass either way is allowed. The leading colon and the dot keep out
        // "root/sub.FixedTick".
        int count = Calls.Count(c => c.EndsWith(":root.FixedTick"));
        Assert.InRange(count, 199, 201);
    }

    [Fact]
    public void A_new_root_forgets_the_registry_of_the_old_one()
    {
        var oldRoot = Spawn<TestRoot>("old");
        Spawn<Probe>("A");
        Frames(2);
        // Only A is listed: neither the root nor a sub component counts as an entry.
        Assert.Single(Root.MasterBehaviours!);

        var newRoot = Spawn<TestRoot>("new");
        Assert.Same(newRoot, Root.root);
        Assert.Same(newRoot, TestRoot.Instance);
        Assert.Null(Game.Instance);
        // The registry is empty as soon as the new root is spawned, with no frame in between.
        Assert.Empty(Root.MasterBehaviours!);

        Component.Destroy(oldRoot.sceneObject);
        Frames(1);
        // Cleared after the frame that follows the destruction, so only hooks from the new root's
        // later frames are judged. A is still in the world but must stay silent.
        Calls.Clear();
        Frames(2);
        Assert.Contains(Calls, c => c.EndsWith(":new.Tick"));
        Assert.DoesNotContain(Calls, c => c.Contains(":A."));
    }

    [Fact]
    public void Registering_the_same_sub_component_twice_initialises_it_twice_and_lists_it_once()
    {
        Spawn<TestRoot>("root");
        var obj = new SceneObject("twice");
        // Built by hand instead of through Spawn, since the flag has to be set before Init reads
        // it.
        var probe = new Probe { registerTwice = true };
        obj.AddComponent(probe);
        _engine.world.Add(obj, 0);
        Frames(1);

        Assert.Equal(2, Calls.Count(c => c == "1:twice/sub.Init"));
        Assert.Single(probe.components);
    }

    [Fact]
    public void Destroying_a_behaviour_runs_Unsetup_and_unregisters_it()
    {
        var root = Spawn<TestRoot>("root");
        var a = Spawn<Probe>("A");
        Frames(1);
        Component.Destroy(a.sceneObject);
        // The results of Destroy are checked only after another frame has run.
        Frames(1);

        Assert.Single(Calls, c => c.EndsWith(":A.Unsetup"));
        Assert.Empty(Root.MasterBehaviours!);

        // A destroyed root is not handed out any more.
        Component.Destroy(root.sceneObject);
        Frames(1);
        Assert.Null(TestRoot.Instance);
    }

    private sealed class Solo : SingleBehaviour<Solo> { }
    private sealed class Many : MultiBehaviour<Many> { }

    [Fact]
    public void Single_and_multi_registries_follow_enabling()
    {
        var first = Spawn<Solo>("s1");
        var second = Spawn<Solo>("s2");
        // The instance enabled last takes the place of the earlier one.
        Assert.Same(second, Solo.Instance);
        first.enabled = false;
        // Disabling the first instance empties the slot even though the second one held it.
        Assert.Null(Solo.Instance);

        // The list is static and may hold entries from elsewhere, so it is emptied before the
        // exact comparison.
        Many.Instances.Clear();
        var m1 = Spawn<Many>("m1");
        var m2 = Spawn<Many>("m2");
        m1.enabled = false;
        Assert.Equal(new[] { m2 }, Many.Instances);
    }
}
