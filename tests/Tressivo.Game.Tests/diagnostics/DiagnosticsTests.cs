/*
 * Tests the diagnostic tools: error reporting, the kept log lines, the parameter panel and the
 * debug loader. Reporting tests replace the static sink of LogHandler with one that collects text,
 * and an error that gets through arrives there as three texts: message, trace and app data. Panel
 * tests drive frames through the engine, with scripted touches or keys where input matters. Much
 * of the state is static, so the constructor and Dispose reset it and some tests restore their own
 * changes in a finally block.
 */
using System.Numerics;

public sealed class DiagnosticsTests : IDisposable
{
    /// <summary>Plays a fixed list of fingers (and an optional key) into each frame.</summary>
    private sealed class Fingers : IInputSource
    {
        public readonly List<PlatformTouch> touches = new();
        public Key? key;

        /// <summary>
        /// Touches are sent again in each frame until the list is changed, while a key is cleared
        /// after one frame so that it counts as a single press.
        /// </summary>
        public void Apply(InputState input, int frame)
        {
            foreach (var t in touches) input.AddTouch(t);
            if (key is { } k) input.TapKey(k);
            key = null;
        }

        public void Set(int count, TouchPhase phase)
        {
            touches.Clear();
            for (int i = 0; i < count; i++) touches.Add(new PlatformTouch { fingerId = i, phase = phase, position = new Vector2(100 + i * 50, 100) });
        }
    }

    private readonly GameEngine _engine = new(new FixedClock());
    private readonly List<string> _reports = new();
    /// <summary>
    /// The sink is called from several threads at once in one test, and a List cannot take parallel
    /// adds without a lock.
    /// </summary>
    private readonly object _reportsGate = new();

    public DiagnosticsTests()
    {
        // Remembered errors and the used budget live in static state; without a reset, an earlier
        // test could make an error here count as a repeat.
        LogHandler.Reset();
        LogHandler.sink = text => { lock (_reportsGate) _reports.Add(text); };
    }

    public void Dispose()
    {
        LogHandler.sink = null;
        LogHandler.Reset();
        DebugState.enabled = false;
        _engine.Shutdown();
    }

    [Fact]
    public void Errors_from_eight_threads_each_arrive_whole_as_message_trace_and_app_data()
    {
        // A slow writer keeps the threads overlapping: one thread's sending must not silence another's.
        LogHandler.sink = text =>
        {
            Thread.Sleep(1);
            lock (_reportsGate) _reports.Add(text);
        };
        var threads = Enumerable.Range(0, 8).Select(n => new Thread(() =>
        {
            // The thread and loop numbers make each message different, so none of them is held
            // back as a repeat.
            for (int i = 0; i < 5; i++) LogHandler.SendDetailsToCrashLytics($"failure {n}.{i}", "at Somewhere()", LogType.Exception);
        })).ToList();

        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.Equal(40 * 3, _reports.Count);
        // Eight threads with five errors each give 40 groups of three. Walking in steps of three
        // shows that no other thread's text slipped in between the parts of one error.
        for (int i = 0; i < _reports.Count; i += 3)
        {
            Assert.StartsWith("failure ", _reports[i]);
            Assert.Equal("at Somewhere()", _reports[i + 1]);
            Assert.StartsWith("Current scene: ", _reports[i + 2]);
        }
        // Forty distinct messages rule out one error arriving twice in place of a lost one.
        Assert.Equal(40, _reports.Where((_, i) => i % 3 == 0).Distinct().Count());
    }

    [Theory]
    [InlineData(LogType.Info, 0)]
    [InlineData(LogType.Warning, 0)]
    [InlineData(LogType.Error, 3)]
    [InlineData(LogType.Exception, 3)]
    public void Only_errors_and_exceptions_are_reported(LogType type, int reports)
    {
        LogHandler.SendDetailsToCrashLytics("something", "trace", type);

        Assert.Equal(reports, _reports.Count);
    }

    [Fact]
    public void A_repeated_error_is_counted_not_sent_again_and_the_run_budget_caps_the_bytes()
    {
        LogHandler.SendDetailsToCrashLytics("same", "", LogType.Error);
        LogHandler.SendDetailsToCrashLytics("same", "", LogType.Error);
        Assert.Equal(3, _reports.Count);
        Assert.Equal(1, LogHandler.repeats);

        // The number in front keeps the messages distinct, so the budget and not the repeat check
        // has to stop them. Together they offer over four million characters, and what no longer
        // fits is counted in dropped.
        string big = new('x', 7000);
        for (int i = 0; i < 300; i++) LogHandler.SendDetailsToCrashLytics(i + big, big, LogType.Error);

        long bytes = _reports.Sum(r => (long)r.Length);
        Assert.InRange(bytes, 1, LogHandler.MaxBytesPerRun);
        Assert.True(LogHandler.dropped > 0);
    }

    [Fact]
    public void An_error_logged_while_reporting_does_not_report_itself_again()
    {
        int calls = 0;
        LogHandler.sink = text =>
        {
            calls++;
            // The sink reports an error from within its own call. Three calls in total mean that
            // the outer report went out whole and the nested ones were held back; without that
            // guard the two would call each other without end.
            LogHandler.SendDetailsToCrashLytics("from inside the writer", "", LogType.Error);
        };
        // A failing scene lookup must end up as text in the app data and must not break the
        // report.
        LogHandler.sceneName = () => throw new InvalidOperationException("no scene");
        try
        {
            LogHandler.SendDetailsToCrashLytics("outer", "", LogType.Error);
            Assert.Equal(3, calls);
            Assert.Contains("Error while compiling additional data: no scene", LogHandler.GetAdditionalAppData());
        }
        finally
        {
            // Puts a working lookup back, since the throwing one is static and would spoil the app
            // data in later tests.
            LogHandler.sceneName = static () => SceneManager.activeScene?.name ?? "(none)";
        }
    }

    [Fact]
    public void The_app_data_names_the_scene_and_the_time_in_invariant_digits()
    {
        var saved = Thread.CurrentThread.CurrentCulture;
        // German number format writes a decimal comma, which the pattern below does not accept, so
        // the time has to be formatted independently of the thread's culture.
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var data = LogHandler.GetAdditionalAppData();
            Assert.Matches(@"^Current scene: .+\nTime spent in app: \d+(\.\d+)?\n\n$", data);
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = saved;
        }
    }

    [Fact]
    public void The_log_list_keeps_the_last_five_hundred_lines()
    {
        LogViewer.Clear();
        // Of 600 lines the first 100 are pushed out, so the oldest one kept is number 100 and the
        // newest 599.
        for (int i = 0; i < 600; i++) LogViewer.Collect("line " + i, "", LogType.Info);

        var kept = LogViewer.Snapshot();
        Assert.Equal(LogViewer.MaxEntries, kept.Length);
        Assert.Equal("line 100", kept[0].message);
        Assert.Equal("line 599", kept[^1].message);
        LogViewer.Clear();
    }

    [Fact]
    public void Five_fingers_held_down_toggle_the_panel_once_and_the_d_key_toggles_it_too()
    {
        var input = new Fingers();
        _engine.AddInputSource(input);
        var obj = new SceneObject("tweaker");
        var tweaker = obj.AddComponent<ParameterTweaker>();
        tweaker.panelEnabled = true;
        _engine.world.Add(obj, 0);
        _engine.Frame();

        input.Set(4, TouchPhase.Began);
        _engine.Frame();
        Assert.False(tweaker.shown);

        // The fifth finger lands while the other four are already resting, as happens with a real
        // hand. The toggle must not require all five to begin in the same frame.
        input.touches.Add(new PlatformTouch { fingerId = 4, phase = TouchPhase.Began });
        for (int i = 0; i < 4; i++) input.touches[i] = input.touches[i] with { phase = TouchPhase.Stationary };
        _engine.Frame();
        Assert.True(tweaker.shown);

        // An odd number of frames: a panel that flipped every frame with five fingers down would end hidden.
        input.Set(5, TouchPhase.Stationary);
        for (int i = 0; i < 9; i++) _engine.Frame();
        Assert.True(tweaker.shown);

        input.touches.Clear();
        input.key = Key.D;
        _engine.Frame();
        Assert.False(tweaker.shown);

        // With the panel disabled, the same key press must have no effect.
        tweaker.panelEnabled = false;
        input.key = Key.D;
        _engine.Frame();
        Assert.False(tweaker.shown);
    }

    [Fact]
    public void A_value_not_read_for_a_tenth_of_a_second_leaves_the_panel_and_a_value_read_stays()
    {
        var obj = new SceneObject("tweaker");
        var tweaker = obj.AddComponent<ParameterTweaker>();
        _engine.world.Add(obj, 0);

        // The first read registers the parameter and returns the given default. The count
        // parameter is read only once, so it is the one that expires.
        Assert.Equal(0.5f, tweaker.Float("_Sway", 0.5f));
        tweaker.Int("count", 3);
        // Parameters keep the order of registration, so index 0 is the first one read. Two steps
        // raise 0.5 to 0.7.
        var sway = (FloatParameter)tweaker.parameters[0];
        sway.Step(1);
        sway.Step(1);

        for (int i = 0; i < 10; i++)
        {
            _engine.Frame();
            // Reading in each frame keeps the parameter alive, and the default passed again must
            // not overwrite the changed value.
            Assert.Equal(0.7f, tweaker.Float("_Sway", 0.5f), 4);
        }

        Assert.Single(tweaker.parameters);
        Assert.True(tweaker.TryGetValue("_Sway", out var value));
        Assert.Equal(0.7f, value, 4);
        Assert.False(tweaker.TryGetValue("count", out _));
    }

    [Fact]
    public void A_second_debug_loader_logs_the_error_and_stays_idle()
    {
        var errors = new List<string>();
        LogListener listener = (m, _, t) => { if (t == LogType.Error) errors.Add(m); };
        Log.AddListener(listener);
        try
        {
            // The first loader added to the world claims the static instance. The second finds it
            // taken, logs the error, and its Toggle stays without effect.
            var first = new SceneObject("one").AddComponent<DebugLoader>();
            _engine.world.Add(first.sceneObject, 0);
            var second = new SceneObject("two").AddComponent<DebugLoader>();
            _engine.world.Add(second.sceneObject, 0);

            Assert.Equal(new[] { "More than one DebugLoader instance!" }, errors);
            Assert.Same(first, DebugLoader.instance);
            first.Toggle();
            Assert.True(first.visible);
            first.Toggle();
            Assert.False(first.visible);
            second.Toggle();
            Assert.False(second.visible);
        }
        finally
        {
            Log.RemoveListener(listener);
            // A leftover instance would make the next loader count as a second one.
            DebugLoader.instance = null;
        }
    }
}
