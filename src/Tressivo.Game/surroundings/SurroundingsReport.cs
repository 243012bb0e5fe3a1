/// <summary>
/// The report section "surroundings": the street's look and weather, whether it is dark, the date used, the wall
/// clock's hands, the cars and the radio taps.
/// </summary>
public static class SurroundingsReport
{
    public static void Register() => ReportSections.Register("surroundings", Collect);

    private static object? Collect()
    {
        var section = new Dictionary<string, object?>
        {
            ["look"] = TimeOfDayManager.currentTimeOfDay?.name,
            ["weather"] = TimeOfDayManager.currentWeather?.name,
            ["dark"] = TimeOfDayManager.darkDayTime,
            ["dateUsed"] = TimeOfDayManager.dateUsed == default ? null : TimeOfDayManager.dateUsed.ToString(WallClock.Format, System.Globalization.CultureInfo.InvariantCulture),
            ["carsStarted"] = CarManager.carsStarted,
            ["mostDriving"] = CarManager.mostDriving,
            ["startedWithLights"] = CarManager.startedWithLights,
            ["radioTaps"] = Radio.taps,
        };
        var clock = Clock.Current;
        if (clock != null)
        {
            var (hour, minute, second) = clock.HandAngles(WallClock.Now);
            section["handAngles"] = new[] { MathF.Round(hour, 2), MathF.Round(minute, 2), MathF.Round(second, 2) };
        }
        return section;
    }
}
