/// <summary>
/// A behaviour outside the lifecycle whose enabled instances are listed in the order they were enabled.
/// </summary>
public class MultiBehaviour<T> : Component where T : MultiBehaviour<T>
{
    public static List<T>? _instances;

    /// <summary>Every enabled instance.</summary>
    public static List<T> Instances => _instances ??= new List<T>();

    protected override void OnEnabled() => Instances.Add((T)this);

    protected override void OnDisabled() => Instances.Remove((T)this);
}
