/*
 * Covers the order of stations along the strip, station names in input scripts, the tool in hand
 * when the stations open, and the arrival chime. The sorting and script tests use bare objects and
 * need no engine. StationEntryTests builds its own engine because it must choose a tool before the
 * stations open, a point SalonStationFixture has already passed. The chime test uses the fixture
 * and counts plays through the sound report.
 */
using System.Numerics;

public class StationSortingTests
{
    private static Station At(float x, StationType type)
    {
        var obj = new SceneObject(type.ToString());
        obj.transform.position = new Vector3(x, 0f, 0f);
        var station = obj.AddComponent<Station>();
        station.type = type;
        return station;
    }

    [Fact]
    public void Stations_sort_by_descending_x_and_equal_positions_compare_equal()
    {
        var a = At(0f, StationType.Cutting);
        // Same x but different types, to show that only the position takes part in the comparison.
        var b = At(-2f, StationType.Curling);
        var c = At(-2f, StationType.Colour);
        Assert.Equal(0, StationManager.CompareByDescendingX(a, a));
        Assert.Equal(0, StationManager.CompareByDescendingX(b, c));
        // Station a at 0 comes before b at -2, so the higher x gives -1.
        Assert.Equal(-1, StationManager.CompareByDescendingX(a, b));
        Assert.Equal(1, StationManager.CompareByDescendingX(b, a));

        // Many equal positions once made the sort see an inconsistent ordering; they must sort cleanly.
        var stations = new List<Station> { b, a, c };
        // Puts 14 stations at 0 and 13 each at -1 and -2, enough ties to exercise the sort.
        for (int i = 0; i < 40; i++) stations.Add(At(-(i % 3), StationType.Photo));
        var manager = new StationManager { stations = stations.ToArray() };
        manager.SortStations();
        for (int i = 1; i < manager.stations.Length; i++)
        {
            // Ties are allowed here, unlike on the real strip; arrayIndex must be renumbered to
            // the sorted place.
            Assert.True(manager.stations[i - 1].stripX >= manager.stations[i].stripX);
            Assert.Equal(i, manager.stations[i].arrayIndex);
        }
    }

    [Theory]
    [InlineData("\"Beard\"", StationType.Beard)]
    [InlineData("\"Cutting\"", StationType.Cutting)]
    public void The_station_step_names_a_station(string json, StationType expected)
    {
        // The parser knows the station step only after registration, so this comes before
        // TryParse.
        StationScripting.Register();
        Assert.True(InputScript.TryParse($"[{{\"frame\": 5, \"station\": {json}}}]", out var script, out var error), error);
        var step = Assert.IsType<StationScripting.SelectStationStep>(Assert.Single(script!.steps));
        Assert.Equal(expected, step.type);
    }

    /// <summary>
    /// Enum.TryParse on its own would accept "None", the numeric "3" and, when ignoring case, the
    /// padded name, so the step needs stricter rules. The last but one case is a bare JSON number.
    /// </summary>
    [Theory]
    [InlineData("\"Kitchen\"")]
    [InlineData("\"None\"")]
    [InlineData("\"3\"")]
    [InlineData("3")]
    [InlineData("\" cutting \"")]
    public void A_station_step_that_names_no_station_is_refused(string json)
    {
        StationScripting.Register();
        Assert.False(InputScript.TryParse($"[{{\"frame\": 5, \"station\": {json}}}]", out _, out var error));
        Assert.Contains("station", error);
    }
}

public class StationEntryTests : IDisposable
{
    private GameEngine? _engine;

    public void Dispose()
    {
        _engine?.Shutdown();
        CustomThreadPool.Dispose();
    }

    /// <summary>
    /// The cutting station comes first and serves the trimmer, so that stays. No tool, or a tool of
    /// the beard station, falls back to the scissors.
    /// </summary>
    [Theory]
    [InlineData(ToolType.Trimmer, ToolType.Trimmer)]
    [InlineData(ToolType.None, ToolType.Cut)]
    [InlineData(ToolType.ToolCutBeard, ToolType.Cut)]
    public void Opening_the_stations_keeps_a_tool_the_first_station_serves_and_otherwise_picks_its_handle(ToolType before, ToolType expected)
    {
        Screen.SetSize(1280, 720);
        _engine = new GameEngine(new FixedClock());
        Tressivo.Content.TressivoContent.Install(_engine);
        _engine.scenes.LoadImmediately(Tressivo.Content.TressivoContent.SalonScene);
        var game = Game.Instance!;
        game.updateManager!.multithreading = false;
        // Ten frames are about 0.17 s, well before the stations open at 1.5 s.
        for (int i = 0; i < 10; i++) _engine.Frame();
        game.toolManager.SelectTool(before);
        Assert.False(game.stationManager.enteredSalon);

        for (int i = 0; i < SalonStationFixture.EntryFrames; i++) _engine.Frame();

        Assert.True(game.stationManager.enteredSalon);
        Assert.Equal(expected, game.toolManager.selectedToolType);
        var station = game.stationManager.station!;
        // The tool manager, the station's chosen handle and the handle's highlight must all agree.
        Assert.Equal(expected, station.selectedToolGUI!.tool);
        Assert.True(station.selectedToolGUI.guiShowsSelected);
    }
}

public class StationIntroSoundTests
{
    /// <summary>
    /// A clip that was never played has no entry in the report, which counts as zero.
    /// </summary>
    private static int Arrivals()
    {
        var section = ReportSections.Collect().Single(s => s.Key == "sounds").Value!;
        var played = (SortedDictionary<string, int>)((Dictionary<string, object>)section)["played"];
        return played.TryGetValue(Tressivo.Content.SoundBank.StationArrive, out int n) ? n : 0;
    }

    [Fact]
    public void A_station_chimes_the_first_time_it_is_reached_only()
    {
        // Counts outlive a single test, and the fixture's opening already plays the first chime,
        // so the reset has to come before it.
        SimplyAudio.ResetPlayCounts();
        using var salon = new SalonStationFixture();
        Assert.Equal(1, Arrivals());
        salon.stations.Select(StationType.Curling);
        salon.Settle();
        Assert.Equal(2, Arrivals());
        salon.stations.Select(StationType.Cutting);
        salon.Settle();
        salon.stations.Select(StationType.Curling);
        salon.Settle();
        Assert.Equal(2, Arrivals());
    }
}
