/// <summary>The backdrop calendar's tap limit and its walk through the backdrops, on a fixed 1/60 s clock.</summary>
public sealed class BackdropSelectorTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());
    private readonly ToolGUIPhotoBackgroundSelector _calendar;

    public BackdropSelectorTests()
    {
        // The report's counters are static, so they are cleared before each test counts changes.
        PhotoReport.Reset();
        var obj = new SceneObject("Calendar");
        _calendar = obj.AddComponent<ToolGUIPhotoBackgroundSelector>();
        _engine.world.Add(obj, 0);
    }

    public void Dispose() => _engine.Shutdown();

    private void WithBackdrops(int count)
    {
        _calendar._backgrounds = new Mesh[count];
        for (int i = 0; i < count; i++) _calendar._backgrounds[i] = new Mesh { name = $"Backdrop {i}" };
        // Setup runs after the array is filled, so the calendar starts from the complete set.
        _calendar.Setup();
    }

    // One frame of the station: the clock moves on, then the handle updates.
    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _engine.Frame();
            _calendar.OnStationUpdate();
        }
    }

    [Fact]
    public void Of_three_taps_005_s_apart_the_first_changes_at_once_the_second_is_held_for_02_s_and_the_third_is_lost()
    {
        WithBackdrops(5);
        Frames(30);
        _calendar.ChangeBackground();
        Assert.Equal(1, _calendar._currentIndex);
        Frames(3);
        _calendar.ChangeBackground();
        Frames(3);
        _calendar.ChangeBackground();
        Assert.Equal(1, _calendar._currentIndex);
        // The second tap came 3 frames after the first and the third 6 frames after it. These 5
        // frames make 11, about 0.18 s, still inside the limit; 2 more make 13, about 0.22 s, and
        // the held tap takes effect.
        Frames(5);
        Assert.Equal(1, _calendar._currentIndex);
        Frames(2);
        Assert.Equal(2, _calendar._currentIndex);
        Frames(30);
        Assert.Equal(2, _calendar._currentIndex);
        Assert.Equal(2, PhotoReport.backdropChanges);
    }

    [Fact]
    public void With_five_backdrops_the_sixth_change_shows_the_first_again()
    {
        WithBackdrops(5);
        for (int i = 0; i < 6; i++)
        {
            // 15 frames are 0.25 s, longer than the 0.2 s limit, so no tap is held or lost. The
            // index runs 1, 2, 3, 4, 0, 1.
            Frames(15);
            _calendar.ChangeBackground();
        }
        Assert.Equal(1, _calendar._currentIndex);
        Frames(15);
        for (int i = 0; i < 4; i++)
        {
            _calendar.ChangeBackground();
            Frames(15);
        }
        Assert.Equal(0, _calendar._currentIndex);
        Assert.Same(_calendar._backgrounds[0], _calendar.currentBackground);
    }

    [Fact]
    public void Leaving_the_station_drops_a_held_tap()
    {
        WithBackdrops(5);
        Frames(30);
        _calendar.ChangeBackground();
        Frames(2);
        _calendar.ChangeBackground();
        // The second tap is only 2 frames old and still held here. Were it kept, the index would
        // reach 2 during the next 30 frames.
        _calendar.OnStationEnd();
        Frames(30);
        Assert.Equal(1, _calendar._currentIndex);
    }

    [Fact]
    public void Without_backdrops_a_tap_only_runs_the_machine()
    {
        // An empty array must not break the wrap-around: the index stays 0 and no change is
        // counted.
        WithBackdrops(0);
        Frames(30);
        _calendar.ChangeBackground();
        Frames(30);
        _calendar.ChangeBackground();
        Assert.Equal(0, _calendar._currentIndex);
        Assert.Null(_calendar.currentBackground);
        Assert.Equal(0, PhotoReport.backdropChanges);
    }
}
