using System.Numerics;

/// <summary>
/// Sends cars along the street's lanes: one car per lane at a time, 5 to 10 seconds apart, from a pool made once
/// before the first frame. Cars starting while the street is dark have their lights on.
/// </summary>
public class CarManager : SingleBehaviour<CarManager>
{
    public List<CarLane> carLanes = new();

    /// <summary>Makes one car under a parent (hidden until it drives).</summary>
    public Func<Transform, Car>? carTemplate;
    public int carsPerLane = 2;
    public List<AnimationCurve> carVelocityCurves = new();
    public List<Car> _carPool = new();

    /// <summary>Cars started over the run, the most driving at once, and starts with the lights on.</summary>
    public static int carsStarted, mostDriving, startedWithLights;

    private int _driving;

    /// <summary>Cars driving now.</summary>
    public int driving => _driving;

    protected override void OnStarted()
    {
        if (carTemplate != null)
            for (int i = 0; i < carsPerLane * carLanes.Count; i++)
            {
                var car = carTemplate(transform);
                car.transform.position = new Vector3(0f, -42f, 0f);
                car.sceneObject.SetActive(false);
                _carPool.Add(car);
            }
        float now = Time.time;
        foreach (var lane in carLanes)
        {
            lane._carManager = this;
            lane._spawnNextCarTime = now + Rng.Range(5f, 8f);
            lane.carScaleTransform?.sceneObject.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        float now = Time.time;
        for (int l = 0; l < carLanes.Count; l++)
        {
            var lane = carLanes[l];
            for (int i = lane._cars.Count - 1; i >= 0; i--)
            {
                var car = lane._cars[i];
                if (!car.Drive(Time.deltaTime)) continue;
                lane._cars.RemoveAt(i);
                car.Park();
                _carPool.Add(car);
                _driving--;
                lane._spawnNextCarTime = now + Rng.Range(5f, 10f);
            }
            // An empty pool waits: the lane tries again next frame.
            if (now > lane._spawnNextCarTime && _carPool.Count > 0)
            {
                var car = _carPool[0];
                _carPool.RemoveAt(0);
                StartCar(car, lane);
                lane._cars.Add(car);
                lane._spawnNextCarTime = float.PositiveInfinity;
            }
        }
    }

    private void StartCar(Car car, CarLane lane)
    {
        var curve = carVelocityCurves.Count > 0 ? carVelocityCurves[Rng.Range(0, carVelocityCurves.Count)] : AnimationCurve.Constant(1f);
        float speed = Rng.Range(0.075f, 0.2f);
        int mesh = Rng.Range(0, Math.Max(1, car.carMeshes.Count));
        var scale = new Vector3(Rng.Range(0.9f, 1.1f), Rng.Range(0.9f, 1.1f), 1f);
        bool dark = TimeOfDayManager.darkDayTime;
        car.Begin(lane, curve, speed, mesh, scale, dark);
        carsStarted++;
        if (dark) startedWithLights++;
        _driving++;
        mostDriving = Math.Max(mostDriving, _driving);
    }

    /// <summary>Forgets the run's counts (a new test).</summary>
    public static void ResetCounts() => carsStarted = mostDriving = startedWithLights = 0;
}
