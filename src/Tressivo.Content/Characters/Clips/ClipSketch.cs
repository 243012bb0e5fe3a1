using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// Writes a character clip key by key over the channels of the rig. A clip made to play on its own also holds every
/// channel it does not move at its rest value, so whatever clip is playing sets the whole pose each frame and the
/// look-at offsets added after the animation never pile up. Additive clips (the lean) carry only their own channels.
/// </summary>
public sealed class ClipSketch
{
    private readonly string _name;
    private readonly float _length;
    private readonly AnimationWrapMode _wrap;
    private readonly Dictionary<(string path, AnimatedProperty property), List<Keyframe>> _keys = new();
    private readonly List<AnimationEvent> _events = new();

    public ClipSketch(string name, float length, AnimationWrapMode wrap = AnimationWrapMode.Once)
    {
        _name = name;
        _length = length;
        _wrap = wrap;
    }

    public float length => _length;

    /// <summary>A key of one channel.</summary>
    public ClipSketch Key(string path, AnimatedProperty property, float time, float value)
    {
        if (!_keys.TryGetValue((path, property), out var list)) _keys[(path, property)] = list = new List<Keyframe>();
        list.RemoveAll(k => MathF.Abs(k.time - time) < 1e-4f);
        list.Add(new Keyframe(time, value));
        list.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }

    /// <summary>Keys every channel of a pose at a time.</summary>
    public ClipSketch At(float time, CharacterPose pose)
    {
        foreach (var (channel, value) in pose.values) Key(channel.path, channel.property, time, value);
        return this;
    }

    /// <summary>A quick close and open of both upper lids around a time.</summary>
    public ClipSketch Blink(float time, float openValue = 0f) => BlinkLid(CharacterRig.LeftLid, time, openValue).BlinkLid(CharacterRig.RightLid, time, openValue);

    /// <summary>A blink around a time from the lids of <paramref name="pose"/>, each lid back to its own place after it (a wink stays a wink).</summary>
    public ClipSketch Blink(float time, CharacterPose pose) =>
        BlinkLid(CharacterRig.LeftLid, time, pose[CharacterRig.LeftLid, AnimatedProperty.ScaleY])
            .BlinkLid(CharacterRig.RightLid, time, pose[CharacterRig.RightLid, AnimatedProperty.ScaleY]);

    private ClipSketch BlinkLid(string lid, float time, float openValue)
    {
        Key(lid, AnimatedProperty.ScaleY, time - 0.07f, openValue);
        Key(lid, AnimatedProperty.ScaleY, time, 1f);
        return Key(lid, AnimatedProperty.ScaleY, time + 0.08f, openValue);
    }

    /// <summary>A call of a named method of the character's components at a time.</summary>
    public ClipSketch Event(float time, string functionName, string text = "")
    {
        _events.Add(new AnimationEvent(time, functionName, text));
        return this;
    }

    /// <summary>The finished clip; <paramref name="holdRest"/> fills the channels it never keys with their rest values.</summary>
    public AnimationClip Build(bool holdRest = true)
    {
        var clip = new AnimationClip(_name, _length, _wrap);
        foreach (var (channel, keys) in _keys)
            clip.Curve(channel.path, channel.property, new AnimationCurve(keys.ToArray()).SmoothTangents());
        if (holdRest)
            foreach (var (channel, value) in CharacterPose.Rest.values)
                if (!_keys.ContainsKey(channel)) clip.Curve(channel.path, channel.property, AnimationCurve.Constant(value));
        foreach (var e in _events) clip.Event(e);
        return clip;
    }
}
