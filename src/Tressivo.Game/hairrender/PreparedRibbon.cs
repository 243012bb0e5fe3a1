using System.Numerics;

/// <summary>
/// A strand set up for its ribbon: the shape, the pin's shift and the curve weights the ribbon writer takes, and whether
/// the drawn copy was moved all the way to the strand's points (which leaves the strand clean once drawn).
/// </summary>
internal readonly struct PreparedRibbon
{
    public readonly Hair hair;
    public readonly RibbonShape shape;
    public readonly Vector2 shift;
    public readonly CurveWeights weights;
    public readonly bool allTheWay;

    public PreparedRibbon(Hair hair, in RibbonShape shape, Vector2 shift, CurveWeights weights, bool allTheWay)
    {
        this.hair = hair;
        this.shape = shape;
        this.shift = shift;
        this.weights = weights;
        this.allTheWay = allTheWay;
    }
}
