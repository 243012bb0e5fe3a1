/// <summary>
/// Checks how the street picks its look by the hour and its weather by weighted draw, how date
/// ranges change the weights, and how long a drawn weather lasts. The earlier tests pass hours,
/// dates and draws straight to the choosing functions; the last two take a manager through Setup
/// and Unsetup and read the outcome from TimeOfDayManager's statics. Those statics outlive a test,
/// so both call ResetRun at the start and again in a finally block. Months count from 0 but days
/// from 1, so 11, 24 is 24 December.
/// </summary>
public class TimeOfDayTests
{
    private static readonly List<TimeOfDayContent> Looks = new()
    {
        new() { name = "Morning", startTime = 6 },
        new() { name = "Day", startTime = 12 },
        new() { name = "Evening", startTime = 18 },
        new() { name = "Night", startTime = 21 },
    };

    /// <summary>
    /// At 11 only the look that starts at 6 has begun, so Morning holds. At 5 none has begun, and
    /// the last look of the day before, Night, carries on.
    /// </summary>
    [Theory]
    [InlineData(0, "Night")]
    [InlineData(5, "Night")]
    [InlineData(6, "Morning")]
    [InlineData(11, "Morning")]
    [InlineData(12, "Day")]
    [InlineData(18, "Evening")]
    [InlineData(21, "Night")]
    [InlineData(23, "Night")]
    public void The_look_is_the_last_one_started_by_the_hour_and_early_hours_wrap_to_the_night(int hour, string look)
    {
        Assert.Equal(look, TimeOfDayManager.ChooseTimeOfDay(Looks, hour)!.name);
    }

    /// <summary>
    /// Both end days belong to the range: 15 November and 10 December are inside, 14 November and
    /// 11 December are not. When the start falls later in the year than the end, the range runs
    /// through New Year, so 20 December to 5 January holds both 24 December and 3 January.
    /// </summary>
    [Theory]
    // A range inside one month, by days.
    [InlineData(MonthEnum.November, 15, MonthEnum.December, 10, 10, 15, true)]
    [InlineData(MonthEnum.November, 15, MonthEnum.December, 10, 10, 30, true)]
    [InlineData(MonthEnum.November, 15, MonthEnum.December, 10, 11, 10, true)]
    [InlineData(MonthEnum.November, 15, MonthEnum.December, 10, 11, 11, false)]
    [InlineData(MonthEnum.November, 15, MonthEnum.December, 10, 10, 14, false)]
    // Over the turn of the year.
    [InlineData(MonthEnum.December, 20, MonthEnum.January, 5, 11, 24, true)]
    [InlineData(MonthEnum.December, 20, MonthEnum.January, 5, 0, 3, true)]
    [InlineData(MonthEnum.December, 20, MonthEnum.January, 5, 0, 6, false)]
    [InlineData(MonthEnum.December, 20, MonthEnum.January, 5, 11, 19, false)]
    // A day of −1: the whole month.
    [InlineData(MonthEnum.December, -1, MonthEnum.February, -1, 1, 29, true)]
    [InlineData(MonthEnum.December, -1, MonthEnum.February, -1, 11, 1, true)]
    [InlineData(MonthEnum.December, -1, MonthEnum.February, -1, 2, 1, false)]
    public void A_date_range_is_a_stretch_of_the_year_that_may_wrap(MonthEnum fromMonth, int fromDay, MonthEnum toMonth, int toDay, int month, int day, bool inside)
    {
        var modifier = new ProbabilityTemporalModifier { startDate = new CustomDate(fromMonth, fromDay), endDate = new CustomDate(toMonth, toDay) };
        Assert.Equal(inside, modifier.Contains(month, day));
    }

    [Fact]
    public void Weights_three_to_one_pick_the_first_about_three_times_in_four()
    {
        var weathers = new List<WeatherContent> { new() { name = "Sunny", probability = 3 }, new() { name = "Rain", probability = 1 } };
        // The fixed seed repeats the same draws on each run, so the result cannot wander in and
        // out of the band around 0.75.
        var random = new Random(5);
        int sunny = 0;
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
            if (TimeOfDayManager.ChooseWeather(weathers, 5, 10, (float)random.NextDouble())!.name == "Sunny") sunny++;
        Assert.InRange(sunny / (double)draws, 0.72, 0.78);
    }

    [Fact]
    public void A_weather_given_weight_zero_in_december_is_never_drawn_then_even_after_an_earlier_draw()
    {
        var snow = new WeatherContent
        {
            name = "Snow",
            probability = 2,
            probabilityModifiers = { new ProbabilityTemporalModifier { probability = 0, startDate = new CustomDate(MonthEnum.December), endDate = new CustomDate(MonthEnum.December) } },
        };
        var weathers = new List<WeatherContent> { new() { name = "Sunny", probability = 1 }, snow };
        // A draw in November leaves the snow with a share; December must not keep it.
        Assert.Equal("Snow", TimeOfDayManager.ChooseWeather(weathers, 10, 20, 1f)!.name);
        // Steps the draw from 0 to 1 in twentieths, both ends included. The draw of 1 matters
        // most, as snow is last in the list and must not be picked there with a weight of 0.
        for (int i = 0; i <= 20; i++)
            Assert.Equal("Sunny", TimeOfDayManager.ChooseWeather(weathers, 11, 24, i / 20f)!.name);
        foreach (var w in weathers) w.probability = 0;
        // With the modifier gone, snow's own weight of 0 counts, so nothing has a share and the
        // choice is null.
        snow.probabilityModifiers.Clear();
        Assert.Null(TimeOfDayManager.ChooseWeather(weathers, 11, 24, 0f));
    }

    [Fact]
    public void The_weather_is_kept_for_30_seconds_across_visits_and_drawn_afresh_after_the_background()
    {
        // The engine is here to move time on; the 30 seconds are spent by running its frames.
        var engine = new GameEngine(new FixedClock());
        try
        {
            TimeOfDayManager.ResetRun();
            var sunny = new WeatherContent { name = "Sunny", probability = 1 };
            var rain = new WeatherContent { name = "Rain", probability = 0 };
            var manager = new TimeOfDayManager { weathers = { sunny, rain } };
            var parent = new SceneObject("Street").transform;
            manager.Setup(parent);
            Assert.Same(sunny, TimeOfDayManager.currentWeather);
            manager.Unsetup();

            // Only rain could be drawn now, but a visit within 30 s keeps the sun.
            (sunny.probability, rain.probability) = (0, 1);
            // Twenty seconds at 60 frames each, still inside the 30.
            for (int i = 0; i < 60 * 20; i++) engine.Frame();
            manager.Setup(parent);
            Assert.Same(sunny, TimeOfDayManager.currentWeather);
            manager.Unsetup();

            // Eleven more seconds make 31 since the sun was drawn but only 11 since the second
            // visit, so the time must count from the draw and not from the latest Setup.
            for (int i = 0; i < 60 * 11; i++) engine.Frame();
            manager.Setup(parent);
            Assert.Same(rain, TimeOfDayManager.currentWeather);
            manager.Unsetup();

            (sunny.probability, rain.probability) = (1, 0);
            // No frame has run since the rain was drawn, so its 30 seconds are not up and only the
            // pause and return can cause a new draw.
            manager.OnPause(true);
            manager.OnPause(false);
            manager.Setup(parent);
            Assert.Same(sunny, TimeOfDayManager.currentWeather);
        }
        finally
        {
            TimeOfDayManager.ResetRun();
            engine.Shutdown();
        }
    }

    [Fact]
    public void A_dark_look_switches_the_street_to_dark_and_tints_the_houses()
    {
        var engine = new GameEngine(new FixedClock());
        try
        {
            TimeOfDayManager.ResetRun();
            Tressivo.Content.TressivoContent.Register();
            // Fixes the hour at 22 so that the look does not depend on when the test is run; the
            // finally block hands the clock back.
            WallClock.Set(new DateTime(2025, 12, 24, 22, 0, 0));
            var houses = new Material("test") { color = Color.white };
            // Setup tints this material in place, and Unsetup has to return it to white.
            var manager = new TimeOfDayManager { timeOfDays = Tressivo.Content.StreetContent.TimeOfDays(), tintMaterial = houses };
            manager.Setup(new SceneObject("Street").transform);
            Assert.Equal("Night", TimeOfDayManager.currentTimeOfDay!.name);
            Assert.True(TimeOfDayManager.darkDayTime);
            // More blue than red shows a night tint without tying the test to an exact colour.
            Assert.True(houses.color.b > houses.color.r);
            manager.Unsetup();
            Assert.Equal(Color.white, houses.color);
        }
        finally
        {
            WallClock.Set(null);
            TimeOfDayManager.ResetRun();
            engine.Shutdown();
        }
    }
}
