namespace Tressivo.Engine;

/// <summary>What a clip curve drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX = 0,
    PositionY = 1,
    PositionZ = 2,
    /// <summary>Local Euler angle about x, in degrees.</summary>
    RotationX = 3,
    RotationY = 4,
    RotationZ = 5,
    ScaleX = 6,
    ScaleY = 7,
    ScaleZ = 8,
    /// <summary>The object's active flag: on while the value is above 0.5.</summary>
    Active = 9,
    /// <summary>A float of the target renderer's first material, named by the binding.</summary>
    MaterialFloat = 10,
    /// <summary>Red of a material colour named by the binding.</summary>
    MaterialColorR = 11,
    MaterialColorG = 12,
    MaterialColorB = 13,
    MaterialColorA = 14,
    /// <summary>A float field or property of a component on the target, named "Type.member" by the binding.</summary>
    ComponentFloat = 15,
}

/// <summary>Where a clip curve writes: a child path below the animated object ("" is the object itself, "a/b" a grandchild), a property and, for materials and components, a member name.</summary>
public readonly record struct CurveBinding(string path, AnimatedProperty property, string member = "");

/// <summary>A curve of a clip and where it writes.</summary>
public sealed record ClipCurve(CurveBinding binding, AnimationCurve curve);

/// <summary>A call made when playback passes a time of a clip: the named method of the animated object's components, with an optional text, float or integer argument.</summary>
public sealed record AnimationEvent(float time, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0);
