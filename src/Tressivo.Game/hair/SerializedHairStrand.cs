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

    /// <summary>Whether the record can be applied without reading past its arrays or producing non-finite points.</summary>
    public bool IsWellFormed(out string problem)
    {
        if (pointPositions == null || pointPositions.Length != Hair.kHairPointsCount)
        {
            problem = "a strand needs " + Hair.kHairPointsCount + " points";
            return false;
        }
        foreach (var point in pointPositions)
        {
            if (!float.IsFinite(point.X) || !float.IsFinite(point.Y))
            {
                problem = "a strand has a point that is not a number";
                return false;
            }
        }
        if (!float.IsFinite(length) || length < 0f)
        {
            problem = "a strand has an invalid length";
            return false;
        }
        if (hairColor == null)
        {
            problem = "a strand has no colour";
            return false;
        }
        if (hairColor.meshColors != null && hairColor.meshColors.Length != HairColor.ColorsPerStrand)
        {
            problem = "a strand needs " + HairColor.ColorsPerStrand + " stored colours";
            return false;
        }
        problem = string.Empty;
        return true;
    }
}
