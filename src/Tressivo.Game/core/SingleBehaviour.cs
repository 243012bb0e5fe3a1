/// <summary>
/// A behaviour outside the lifecycle with one live instance: the last one enabled; disabling any clears it.
/// </summary>
public class SingleBehaviour<T> : Component where T : SingleBehaviour<T>
{
    public static T? _instance;

    /// <summary>The enabled instance, or null.</summary>
    public static T? Instance => _instance;

    protected override void OnEnabled() => _instance = (T)this;

    protected override void OnDisabled() => _instance = null;
}
