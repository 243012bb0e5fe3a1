/// <summary>
/// Picks the street's look when the salon sets up: a time of day from the wall clock's hour and a weather by weighted
/// draw, whose weights can change on dates of the year (snow only in winter). The weather is kept for 30 s of unscaled
/// time across salon visits and drawn afresh after the app was in the background. A dark look switches car lights on.
/// </summary>
public class TimeOfDayManager : SubComponent
{
    /// <summary>Seconds a drawn weather is kept across salon visits.</summary>
    public const float WeatherKeepSeconds = 30f;

    public List<TimeOfDayContent> timeOfDays = new();
    public List<WeatherContent> weathers = new();
    public string resourcesFolderName = "TimeOfDays/";

    /// <summary>Renders the sky; its mesh is the time of day's.</summary>
    public MeshRenderer? skyRenderer;
    public Material? tintMaterial;
    public Material? skyTintMaterial;

    /// <summary>Where the time of day's scenery goes (sun, moon); the set-up's parent when none.</summary>
    public Transform? scenery;

    /// <summary>Where the weather's scenery goes (clouds, rain, snow); the set-up's parent when none.</summary>
    public Transform? weatherParent;

    public static int _hour = -1, _day = -1, _month = -1;
    public static bool darkDayTime;
    public static float lastWeatherUpdateTime = -1000000f;
    public static WeatherContent? currentWeather;

    /// <summary>The look chosen at the last set-up.</summary>
    public static TimeOfDayContent? currentTimeOfDay;

    /// <summary>The date and time the last set-up read.</summary>
    public static DateTime dateUsed;

    private Color _tintAtSetup, _skyTintAtSetup;
    private SceneObject? _timeOfDayInstance, _weatherInstance;

    /// <summary>Forgets the run's weather (a new run, or a test).</summary>
    public static void ResetRun()
    {
        _hour = _day = _month = -1;
        darkDayTime = false;
        lastWeatherUpdateTime = -1000000f;
        currentWeather = null;
        currentTimeOfDay = null;
    }

    /// <summary>Chooses and shows the looks; the sky and the tint materials come from the background manager.</summary>
    public void Setup(Transform parent, BackgroundManager? background = null)
    {
        if (background != null)
        {
            skyRenderer ??= background.skyMeshFilter;
            tintMaterial ??= background.tintMaterial;
            skyTintMaterial ??= background.skyTintMaterial;
        }
        if (tintMaterial != null) _tintAtSetup = tintMaterial.color;
        if (skyTintMaterial != null) _skyTintAtSetup = skyTintMaterial.color;
        darkDayTime = false;
        dateUsed = WallClock.Now;
        if (_hour < 0) _hour = dateUsed.Hour;
        if (_day < 0) _day = dateUsed.Day;
        if (_month < 0) _month = dateUsed.Month;

        currentTimeOfDay = ChooseTimeOfDay(timeOfDays, _hour);
        var look = currentTimeOfDay != null ? Resources.Load<TimeOfDayDescriptor>(resourcesFolderName + currentTimeOfDay.name) : null;
        if (look != null)
        {
            _timeOfDayInstance = look.build?.Invoke(scenery ?? parent);
            if (skyRenderer != null && look.backgroundMesh != null) skyRenderer.mesh = look.backgroundMesh;
            if (tintMaterial != null) tintMaterial.color = look.tintColor;
            if (look.dark) darkDayTime = true;
        }

        float now = Time.unscaledTime;
        if (now - lastWeatherUpdateTime >= WeatherKeepSeconds)
        {
            lastWeatherUpdateTime = now;
            currentWeather = ChooseWeather(weathers, _month - 1, _day, Rng.value);
        }
        var weather = currentWeather != null ? Resources.Load<WeatherDescriptor>(resourcesFolderName + currentWeather.name) : null;
        if (weather != null)
        {
            _weatherInstance = weather.build?.Invoke(weatherParent ?? parent);
            if (tintMaterial != null) tintMaterial.color *= weather.tintColor;
            if (skyTintMaterial != null) skyTintMaterial.color = weather.tintColor;
            if (weather.dark) darkDayTime = true;
        }
    }

    /// <summary>Coming back from the background draws the weather again at the next set-up.</summary>
    public void OnPause(bool paused) => lastWeatherUpdateTime = -10000f;

    public void Unsetup()
    {
        _hour = _day = _month = -1;
        if (tintMaterial != null) tintMaterial.color = _tintAtSetup;
        if (skyTintMaterial != null) skyTintMaterial.color = _skyTintAtSetup;
        _timeOfDayInstance?.Destroy();
        _weatherInstance?.Destroy();
        _timeOfDayInstance = _weatherInstance = null;
    }

    /// <summary>Does nothing: the date comes from the wall clock (set with --clock).</summary>
    public void SetDebugDate(int hour, int day, int month) { }

    /// <summary>The last look whose start is at or before the hour; hours before the first start take the day's last look.</summary>
    public static TimeOfDayContent? ChooseTimeOfDay(List<TimeOfDayContent> looks, int hour)
    {
        if (looks.Count == 0) return null;
        for (int i = 0; i < looks.Count; i++)
            if (looks[i].startTime > hour) return i == 0 ? looks[^1] : looks[i - 1];
        return looks[^1];
    }

    /// <summary>
    /// The weighted draw for a date (month 0..11): each weather's share is its weight on that date; a weight of 0 or
    /// less is never chosen. <paramref name="random01"/> is a uniform draw in [0, 1].
    /// </summary>
    public static WeatherContent? ChooseWeather(List<WeatherContent> weathers, int month, int day, float random01)
    {
        float total = 0f;
        foreach (var weather in weathers)
        {
            float w = weather.WeightOn(month, day);
            if (w > 0f)
            {
                total += w;
                weather.startProbability = total;
            }
            else weather.startProbability = 0f;
        }
        float r = random01 * total;
        foreach (var weather in weathers)
            if (weather.startProbability > 0f && weather.startProbability >= r) return weather;
        return null;
    }
}
