/*
 * Changes a single axis by reading the whole vector, replacing the component in a local copy and
 * assigning the copy back. The copy is needed because the vector is a struct: a component of a
 * property's returned value cannot be assigned directly. The class holds no state, and every
 * method needs a non-null transform.
 */
using System.Numerics;

/// <summary>Sets one component of a transform's position, scale or Euler angles, keeping the others.</summary>
public static class CSTransform
{
    public static void SetX(Transform t, float x) { var p = t.position; p.X = x; t.position = p; }
    public static void SetY(Transform t, float y) { var p = t.position; p.Y = y; t.position = p; }
    public static void SetZ(Transform t, float z) { var p = t.position; p.Z = z; t.position = p; }
    /// <summary>
    /// Both components go in with one assignment, so the transform never passes through a position
    /// where only x has changed.
    /// </summary>
    public static void SetXAndY(Transform t, float x, float y) { var p = t.position; p.X = x; p.Y = y; t.position = p; }

    public static void SetLocalX(Transform t, float x) { var p = t.localPosition; p.X = x; t.localPosition = p; }
    public static void SetLocalY(Transform t, float y) { var p = t.localPosition; p.Y = y; t.localPosition = p; }
    public static void SetLocalZ(Transform t, float z) { var p = t.localPosition; p.Z = z; t.localPosition = p; }

    public static void SetLocalScaleX(Transform t, float x) { var s = t.localScale; s.X = x; t.localScale = s; }
    public static void SetLocalScaleY(Transform t, float y) { var s = t.localScale; s.Y = y; t.localScale = s; }
    public static void SetLocalScaleZ(Transform t, float z) { var s = t.localScale; s.Z = z; t.localScale = s; }

    /// <summary>
    /// All three angles are written back, so the other two are set to whatever the getter reported.
    /// </summary>
    public static void SetLocalEulerAngleX(Transform t, float x) { var e = t.localEulerAngles; e.X = x; t.localEulerAngles = e; }
    public static void SetLocalEulerAngleY(Transform t, float y) { var e = t.localEulerAngles; e.Y = y; t.localEulerAngles = e; }
    public static void SetLocalEulerAngleZ(Transform t, float z) { var e = t.localEulerAngles; e.Z = z; t.localEulerAngles = e; }

    public static void SetWorldEulerAngleX(Transform t, float x) { var e = t.eulerAngles; e.X = x; t.eulerAngles = e; }
    public static void SetWorldEulerAngleY(Transform t, float y) { var e = t.eulerAngles; e.Y = y; t.eulerAngles = e; }
    public static void SetWorldEulerAngleZ(Transform t, float z) { var e = t.eulerAngles; e.Z = z; t.eulerAngles = e; }
}
