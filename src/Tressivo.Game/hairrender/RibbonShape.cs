using System.Numerics;

/// <summary>
/// What the ribbon writer needs of one strand: its drawn control points, where its curve starts (the root tuck), whether
/// it is pinned (and which way when its curve has no first step), its depth step and half-width, whether it wobbles or is a braid, and
/// whether its ribbon is parked out of view.
/// </summary>
internal readonly struct RibbonShape
{
    public readonly Vector2[] controls;
    public readonly int controlCount;
    /// <summary>The curve's value before the control points are added: minus the root tuck.</summary>
    public readonly Vector2 start;
    /// <summary>
    /// Point 1 is moved to sit just above the root, along the curve's first step, and every point above the root moves
    /// with it.
    /// </summary>
    public readonly bool pinned;
    /// <summary>Which way point 1 is pinned when the curve's first step has no direction.</summary>
    public readonly Vector2 pinDirection;
    /// <summary>Depth per point; later points sit nearer the camera.</summary>
    public readonly float depth;
    public readonly float halfWidth;
    /// <summary>The ribbon's width is scaled per point by the rows' wobble factors.</summary>
    public readonly bool wobbling;
    /// <summary>Depth is scaled per point by the braid's depth factors.</summary>
    public readonly bool braid;
    /// <summary>The ribbon's vertices all sit at <see cref="parkedZ"/> (a hidden strand); its points keep their depth.</summary>
    public readonly bool parked;
    public readonly float parkedZ;

    public RibbonShape(Vector2[] controls, int controlCount, Vector2 start, bool pinned, Vector2 pinDirection, float depth, float halfWidth,
        bool wobbling, bool braid, bool parked = false, float parkedZ = 0f)
    {
        this.controls = controls;
        this.controlCount = controlCount;
        this.start = start;
        this.pinned = pinned;
        this.pinDirection = pinDirection;
        this.depth = depth;
        this.halfWidth = halfWidth;
        this.wobbling = wobbling;
        this.braid = braid;
        this.parked = parked;
        this.parkedZ = parkedZ;
    }
}
