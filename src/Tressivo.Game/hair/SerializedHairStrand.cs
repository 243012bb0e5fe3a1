using System.Numerics;

/// <summary>The stored state of one strand: its control points, colours, length, type, wetness and shave state.</summary>
public sealed class SerializedHairStrand
{
    public Vector2[] pointPositions = new Vector2[Hair.kHairPointsCount];
    public HairColor hairColor = new();
    public float length;
    public float hairTypeFactor;
    public HairTypeEnum hairType;
    public HairTypeEnum prevHairType;
    public float wetFactor;
    public float shaveFactor;
    public bool isShaved;
    public bool isInvisible;

    public SerializedHairStrand() { }

    /// <summary>Captures a strand as it is now.</summary>
    public SerializedHairStrand(Hair hair)
    {
        pointPositions = (Vector2[])hair.p.Clone();
        hairColor = (hair.hairColor ?? new HairColor()).Clone(hair, capture: true);
        length = hair.length;
        hairTypeFactor = hair.hairTypeFactor;
        hairType = hair.hairType;
        prevHairType = hair.prevHairType;
        wetFactor = hair.wetFactor;
        shaveFactor = hair.shaveFactor;
        isShaved = hair.isShaved;
        isInvisible = hair.customLineRenderer.isInvisible;
    }

    /// <summary>Restores the strand from this record and refreshes everything drawn from it.</summary>
    public void Set(Hair hair)
    {
        hair.p = (Vector2[])pointPositions.Clone();
        hair.hairColor = hairColor.Clone(hair);
        hair.length = length;
        hair.hairTypeFactor = hairTypeFactor;
        // The previous type goes first: its setter also sets the current type, which the next line then fetches data for.
        hair.prevHairType = prevHairType;
        hair.hairType = hairType;
        hair.wetFactor = wetFactor;
        hair.shaveFactor = shaveFactor;
        hair.isShaved = isShaved;
        var line = hair.customLineRenderer;
        line.isInvisible = isInvisible;
        if (isShaved) line.SetShavedFrame(0);
        line.SetCurlFrame(0);
        hair.UpdateShadowDueToLengthChange();
        hair.UpdateColors();
        hair.UpdateVisualsBasedOnHairTypeFactor(false);
        hair.UpdatePositions();
    }

    /// <summary>
    /// Whether the record can be applied without reading past its arrays or producing non-finite points: four finite
    /// points, a finite length, finite factors and colours to draw with (the stored vertex colours, or a gradient of
    /// complete keys).
    /// </summary>
    public bool IsWellFormed(out string problem)
    {
        problem = FormProblem() ?? string.Empty;
        return problem.Length == 0;
    }

    /// <summary>
    /// Whether the record fits <paramref name="hair"/>, the strand it would restore: well formed, and its length and
    /// points within reach of what that strand can grow to, so a stored style cannot stretch a strand without bound.
    /// </summary>
    public bool FitsStrand(Hair hair, out string problem)
    {
        problem = FormProblem() ?? ReachProblem(hair) ?? string.Empty;
        return problem.Length == 0;
    }

    // Growing stops at the strand's longest length, one lotion step or the debug growth past it at most; twice that
    // length leaves room for every style a game could capture and still refuses lengths no strand can have.
    private const float kStoredLengthSlack = 2f;
    // The points follow the strand's chain, whose length the settling keeps near the strand's length.
    private const float kStoredPointReachSlack = 3f;
    private const float kStoredReachMargin = 0.1f;

    private string? ReachProblem(Hair hair)
    {
        float longest = kStoredLengthSlack * MathF.Max(hair.maxLength, 0f) + kStoredReachMargin;
        if (length > longest) return "the length " + length + " is beyond the " + longest + " the strand can reach";
        float reach = kStoredPointReachSlack * MathF.Max(hair.maxLength, 0f) + kStoredReachMargin;
        foreach (var point in pointPositions)
        {
            if (!(point.Length() <= reach)) return "a point lies beyond the strand's reach of " + reach + " from its root";
        }
        return null;
    }

    private string? FormProblem()
    {
        if (pointPositions == null || pointPositions.Length != Hair.kHairPointsCount)
            return "a strand needs " + Hair.kHairPointsCount + " points";
        foreach (var point in pointPositions)
        {
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return "a strand has a point that is not a number";
        }
        if (!float.IsFinite(length) || length < 0f) return "a strand has an invalid length";
        if (!float.IsFinite(hairTypeFactor) || !float.IsFinite(wetFactor) || !float.IsFinite(shaveFactor))
            return "a strand has a type, wet or shave factor that is not a number";
        if (!Enum.IsDefined(hairType) || !Enum.IsDefined(prevHairType)) return "a strand has an unknown hair type";
        if (hairColor == null) return "a strand has no colour";
        if (hairColor.meshColors != null)
        {
            if (hairColor.meshColors.Length != HairColor.ColorsPerStrand)
                return "a strand needs " + HairColor.ColorsPerStrand + " stored colours";
        }
        else if (hairColor.serializedRootToTipColorKeys is not { Length: > 0 } keys)
        {
            return "a strand has neither stored colours nor colour keys";
        }
        else
        {
            foreach (var key in keys)
            {
                if (key?.color is not { Length: >= 3 and <= 4 } channels || !float.IsFinite(key.time))
                    return "a strand has a colour key without a colour";
                foreach (var c in channels)
                {
                    if (!float.IsFinite(c)) return "a strand has a colour key whose colour is not a number";
                }
            }
        }
        return null;
    }
}
