/// <summary>A weather's look: a tint over the houses and the sky, whether it darkens the street, and its scenery (clouds, rain, snow).</summary>
public class WeatherDescriptor
{
    public Color tintColor = Color.white;
    public bool dark;

    /// <summary>Builds the weather's own scenery under a parent; none adds nothing.</summary>
    public Func<Transform, SceneObject?>? build;
}
