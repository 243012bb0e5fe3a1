/// <summary>How roots are pushed off the spline along their up axis.</summary>
public enum RootScatterType
{
    /// <summary>A random offset per root.</summary>
    RandomSeed = 0,

    /// <summary>Two fixed offsets, alternating odd and even roots.</summary>
    EvenOdd = 1,
}
