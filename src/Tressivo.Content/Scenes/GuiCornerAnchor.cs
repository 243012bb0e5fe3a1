using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Keeps an interface object at a fixed distance from the screen's left (or right) edge whatever the window's shape (the
/// interface cameras see a half-height of 1; the width follows the aspect).
/// </summary>
public sealed class GuiCornerAnchor : Component
{
    /// <summary>Distance from the left edge, in interface units, and height above the middle.</summary>
    public Vector2 fromLeftEdge = new(0.16f, 0.82f);
    public float depth = -1.5f;

    /// <summary>When positive, the distance from the right edge instead of the left one.</summary>
    public float fromRightEdge;

    protected override void OnStarted() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;
        // Screen left is world +x for a camera looking toward -z.
        float x = fromRightEdge > 0f ? -(aspect - fromRightEdge) : aspect - fromLeftEdge.X;
        transform.position = ScenePieces.GuiOrigin + new Vector3(x, fromLeftEdge.Y, depth);
    }
}
