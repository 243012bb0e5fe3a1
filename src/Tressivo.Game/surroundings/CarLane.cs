/// <summary>A lane of the street: its path, the size its cars take, and the one car at a time that drives it.</summary>
public class CarLane
{
    public List<BezierSpline> curves = new();
    public Transform? carScaleTransform;
    public CarManager? _carManager;
    public List<Car> _cars = new(1);
    public float _spawnNextCarTime = float.PositiveInfinity;

    /// <summary>The lane's path; the first curve.</summary>
    public BezierSpline? path => curves.Count > 0 ? curves[0] : null;
}
