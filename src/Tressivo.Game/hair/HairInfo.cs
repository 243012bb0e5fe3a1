/// <summary>
/// A root marker of a group: its transform becomes one strand's root, frame and (through its x scale) width when the
/// character is built; the rest are the group's shared strand settings copied here by the generator.
/// </summary>
public sealed class HairInfo : Component
{
    public HairLocationEnum hairLocation;
    public Color32 rootColor = new(255, 255, 255, 255);
    public Gradient rootToTipGradient = new();
    public int hairVariance;
    public bool isBackHair;
    public bool isInnerHair;
    public SceneObject thisGameObject;

    /// <summary>Preview drawing of the marker, hidden once the strand exists.</summary>
    public Renderer? thisRenderer;
}
