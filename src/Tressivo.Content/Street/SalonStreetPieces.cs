using System.Numerics;

namespace Tressivo.Content;

/// <summary>The salon's surroundings: the street window with its looks and cars, and the wall clock.</summary>
public static class SalonStreetPieces
{
    /// <summary>Where the clock hangs: high on the wall on screen right, above the bottles.</summary>
    public static readonly Vector3 ClockPosition = new(-2.95f, 2.62f, SalonBackdrop.WallZ + 0.1f);

    public static void Add(Game game, Transform root)
    {
        var street = StreetWindow.Build(root);
        game.backgroundManager = new BackgroundManager
        {
            tintMaterial = street.houseMaterial,
            skyTintMaterial = street.skyMaterial,
            skyMeshFilter = street.sky,
        };
        game.timeOfDayManager = new TimeOfDayManager
        {
            timeOfDays = StreetContent.TimeOfDays(),
            weathers = StreetContent.Weathers(),
            scenery = street.scenery,
            weatherParent = street.weather,
        };

        var carsObj = new SceneObject("Car Manager");
        carsObj.transform.SetParent(street.cars, false);
        var cars = carsObj.AddComponent<CarManager>();
        cars.carLanes = StreetContent.Lanes(street.cars);
        cars.carVelocityCurves = StreetContent.VelocityCurves();
        var engine = SoundBank.Loop(StreetContent.CarEngine);
        cars.carTemplate = parent => CarBuilder.Build(parent, engine);

        ClockBuilder.Build(root, ClockPosition, 0.28f);
    }
}
