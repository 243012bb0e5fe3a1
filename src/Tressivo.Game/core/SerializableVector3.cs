/*
 * Converts between the numerics library's Vector3 and a plain three-field struct, singly through
 * the implicit operators or by whole array, where the loops lean on those same operators for each
 * element.
 */
using System.Globalization;
using System.Numerics;

/// <summary>A 3-vector as three plain fields, for saved data.</summary>
public struct SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public SerializableVector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static implicit operator Vector3(SerializableVector3 v) => new(v.x, v.y, v.z);

    public static implicit operator SerializableVector3(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <summary>
    /// Fills a new array of equal length, so an empty input gives an empty result and null throws.
    /// </summary>
    public static Vector3[] ToVector3Array(SerializableVector3[] values)
    {
        var result = new Vector3[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = values[i];
        return result;
    }

    public static SerializableVector3[] FromVector3Array(Vector3[] values)
    {
        var result = new SerializableVector3[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = values[i];
        return result;
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot in every locale: (1.5, 0, 2) gives
    /// "[1.5, 0, 2]".
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "[{0}, {1}, {2}]", x, y, z);
}
