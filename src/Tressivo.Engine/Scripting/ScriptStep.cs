namespace Tressivo.Engine;

/// <summary>
/// One step of an input script. It starts on <see cref="frame"/> and is applied on that frame and on each of the next
/// <see cref="duration"/> frames, with the number of frames since its start.
/// </summary>
public abstract class ScriptStep
{
    /// <summary>Engine frame the step starts on (the first frame is 1; 0 also plays on the first frame).</summary>
    public int frame;

    /// <summary>Frames after the start frame on which the step is still applied.</summary>
    public virtual int duration => 0;

    /// <summary>The file the step writes (a screenshot), or null; the program checks it before the first frame.</summary>
    public virtual string? outputFile => null;

    /// <summary>Plays the step for this frame; <paramref name="elapsed"/> is 0 on the start frame.</summary>
    public abstract void Apply(InputScript script, InputState input, int elapsed);
}
