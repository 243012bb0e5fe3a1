using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The street's authored data: the four looks of the day and the four weathers as resources under "TimeOfDays/", the
/// weathers' weights (snow only from December to February, rain less often in summer), the lanes, the cars' speed
/// profiles and the engine loop.
/// </summary>
public static class StreetContent
{
    public const string Folder = "TimeOfDays/";
    public const string CarEngine = "carEngine";

    public static void Register()
    {
        Look("Morning", StreetSkies.Morning, new Color(1f, 0.97f, 0.92f), false, StreetSkies.MorningSun);
        Look("Day", StreetSkies.Day, Color.white, false, StreetSkies.DaySun);
        Look("Evening", StreetSkies.Evening, new Color(1f, 0.86f, 0.82f), false, StreetSkies.EveningSun);
        Look("Night", StreetSkies.Night, new Color(0.5f, 0.54f, 0.8f), true, StreetSkies.MoonAndStars);
        Weather("Sunny", Color.white, StreetWeathers.Sunny);
        Weather("Cloudy", new Color(0.92f, 0.93f, 0.96f), StreetWeathers.Cloudy);
        Weather("Rain", new Color(0.82f, 0.85f, 0.92f), StreetWeathers.Rain);
        Weather("Snow", new Color(0.95f, 0.97f, 1f), StreetWeathers.Snow);
        Resources.Register(SoundBank.Folder + CarEngine, () => new SALoop
        {
            name = CarEngine,
            Clips = new List<AudioClip> { EngineSoundRecipe.Make() },
            BaseVolume = 0.1f,
            LoopFallIn = 0.3f,
            LoopFallOff = 0.4f,
        });
    }

    /// <summary>The looks of the day by their first hour.</summary>
    public static List<TimeOfDayContent> TimeOfDays() => new()
    {
        new() { name = "Morning", startTime = 6 },
        new() { name = "Day", startTime = 12 },
        new() { name = "Evening", startTime = 18 },
        new() { name = "Night", startTime = 21 },
    };

    /// <summary>The weathers and their weights through the year.</summary>
    public static List<WeatherContent> Weathers() => new()
    {
        new() { name = "Sunny", probability = 3 },
        new() { name = "Cloudy", probability = 2 },
        new()
        {
            name = "Rain",
            probability = 1,
            probabilityModifiers = { new ProbabilityTemporalModifier { probability = 0.4f, startDate = new CustomDate(MonthEnum.June), endDate = new CustomDate(MonthEnum.August) } },
        },
        new()
        {
            name = "Snow",
            probability = 0,
            probabilityModifiers = { new ProbabilityTemporalModifier { probability = 2, startDate = new CustomDate(MonthEnum.December), endDate = new CustomDate(MonthEnum.February) } },
        },
    };

    /// <summary>Speed over a drive: steady, easing off in the middle, or speeding up.</summary>
    public static List<AnimationCurve> VelocityCurves() => new()
    {
        AnimationCurve.Constant(1f),
        new AnimationCurve(new Keyframe(0f, 1.2f), new Keyframe(3f, 0.6f), new Keyframe(6f, 1.2f)).SmoothTangents(),
        new AnimationCurve(new Keyframe(0f, 0.7f), new Keyframe(4f, 1.4f)).SmoothTangents(),
    };

    /// <summary>The two lanes across the window: the far one to screen right, the near one back to screen left.</summary>
    public static List<CarLane> Lanes(Transform cars)
    {
        var lanes = new List<CarLane>();
        float reach = StreetWindow.GlassSize.X * 0.5f + CarBuilder.Length * 0.5f + 0.02f;
        for (int l = 0; l < 2; l++)
        {
            var origin = cars.position + new Vector3(0f, StreetWindow.LaneY[l] - 0.03f, l * 0.02f);
            float from = l == 0 ? reach : -reach;
            var path = new BezierSpline(
                origin + new Vector3(from, 0f, 0f),
                origin + new Vector3(from / 3f, 0.01f, 0f),
                origin + new Vector3(-from / 3f, -0.01f, 0f),
                origin + new Vector3(-from, 0f, 0f));
            var marker = new SceneObject($"Lane {l} Scale");
            marker.transform.SetParent(cars, false);
            float size = l == 0 ? 0.8f : 1f;
            marker.transform.localScale = new Vector3(l == 0 ? size : -size, size, 1f);
            lanes.Add(new CarLane { curves = { path }, carScaleTransform = marker.transform });
        }
        return lanes;
    }

    private static void Look(string name, (Color top, Color bottom) sky, Color tint, bool dark, Func<Transform, SceneObject?> build) =>
        Resources.Register(Folder + name, () => new TimeOfDayDescriptor { backgroundMesh = StreetSkies.Sky(sky), tintColor = tint, dark = dark, build = build });

    private static void Weather(string name, Color tint, Func<Transform, SceneObject?> build) =>
        Resources.Register(Folder + name, () => new WeatherDescriptor { tintColor = tint, build = build });
}
