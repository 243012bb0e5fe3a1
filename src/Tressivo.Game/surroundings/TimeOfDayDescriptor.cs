/// <summary>A time of day's look: the sky mesh, the tint of the houses, whether it is dark, and the scenery it adds (sun, moon, stars).</summary>
public class TimeOfDayDescriptor
{
    public Mesh? backgroundMesh;
    public Color tintColor = Color.white;
    public bool dark;

    /// <summary>Builds the look's own scenery under a parent; none adds nothing.</summary>
    public Func<Transform, SceneObject?>? build;
}
