/// <summary>How the roots of a group are turned.</summary>
public enum RootModifierType
{
    /// <summary>Along the spline's direction.</summary>
    SplineVelocity = 0,

    /// <summary>The same rotation for every root.</summary>
    Uniform = 1,
}
