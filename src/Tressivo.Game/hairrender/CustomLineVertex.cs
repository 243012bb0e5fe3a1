using System.Numerics;

/// <summary>
/// One rendered point of a strand. A struct so a strand's 18 points sit together in memory for the rasteriser;
/// write through the array element (points[i].position = …), never through a copy.
/// </summary>
public struct CustomLineVertex
{
    public const float kDefaultWidth = 0.01f;

    /// <summary>Position in the strand's own frame.</summary>
    public Vector3 position;
    public Color32 color;
    public float width;

    public CustomLineVertex()
    {
        position = Vector3.Zero;
        color = new Color32(255, 255, 255, 255);
        width = kDefaultWidth;
    }
}
