/*
 * Mixes the curves of several animation states into one value per binding and writes it to
 * transforms, materials or component members. A clip must go through Register before Blend sees
 * it; that gives each curve a slot, shared by clips with equal bindings. Blend resolves a slot on
 * first use, which captures its rest value, then folds layers from high to low, fills the
 * unclaimed share with the rest value, adds additive states and writes. The scratch arrays are
 * indexed by slot, and Blend clears its marks and layer sums before returning so the next call
 * starts clean.
 */
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Tressivo.Engine;

/// <summary>
/// The targets a player's clips write to: each distinct binding gets a slot with its resolved target and its rest value
/// (what it held before any clip touched it). Blending works on these slots with preallocated arrays.
/// </summary>
internal sealed class ClipBindings
{
    private readonly Dictionary<CurveBinding, int> _index = new();
    /// <summary>
    /// For each clip, the slot of every curve, in the order of clip.curves; Blend pairs the two by
    /// position.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _clipSlots = new();
    private readonly List<CurveBinding> _bindings = new();
    private Slot[] _slots = Array.Empty<Slot>();
    private float[] _result = Array.Empty<float>();
    /// <summary>
    /// Share of the final value that higher layers have not claimed: 1 at first touch, 0 once a
    /// layer has full weight.
    /// </summary>
    private float[] _remaining = Array.Empty<float>();
    private float[] _layerSum = Array.Empty<float>();
    private float[] _layerWeight = Array.Empty<float>();
    /// <summary>
    /// Slots the current layer contributed to, so folding and clearing need not walk every slot.
    /// </summary>
    private int[] _layerTouched = Array.Empty<int>();
    private bool[] _touched = Array.Empty<bool>();
    private readonly List<int> _touchedList = new();

    private struct Slot
    {
        /// <summary>
        /// Set after the first attempt even if the target was missing, so the search and its
        /// warning do not repeat.
        /// </summary>
        public bool resolved;
        public Transform? target;
        public float rest;
        public Material? material;
        public Action<object, float>? setter;
        public object? component;
    }

    /// <summary>
    /// Curves added to a clip later are not blended until it is registered again. If one clip binds
    /// two properties and a second shares the first of them and adds another, their slots are 0, 1
    /// and 0, 2.
    /// </summary>
    public void Register(AnimationClip clip)
    {
        var slots = new int[clip.curves.Count];
        for (int i = 0; i < slots.Length; i++)
        {
            var b = clip.curves[i].binding;
            if (!_index.TryGetValue(b, out int slot))
            {
                slot = _bindings.Count;
                _index[b] = slot;
                _bindings.Add(b);
            }
            slots[i] = slot;
        }
        _clipSlots[clip] = slots;
        int n = _bindings.Count;
        if (_slots.Length < n)
        {
            // The slots are copied when growing because resolved targets and rest values must
            // survive; the other arrays are scratch and can start empty.
            Array.Resize(ref _slots, n);
            _result = new float[n];
            _remaining = new float[n];
            _layerSum = new float[n];
            _layerWeight = new float[n];
            _layerTouched = new int[n];
            _touched = new bool[n];
        }
    }

    /// <summary>
    /// Gives 0 for an unregistered binding. The call may itself resolve the slot, which fixes the
    /// rest value at what the target holds at that moment.
    /// </summary>
    public float RestValueOf(Transform root, CurveBinding binding)
    {
        if (!_index.TryGetValue(binding, out int slot)) return 0f;
        Resolve(root, slot);
        return _slots[slot].rest;
    }

    /// <summary>
    /// States must come sorted by layer, since a layer is taken as one unbroken run of equal
    /// numbers, and each clip must be registered or the lookup throws.
    /// </summary>
    public void Blend(Transform root, List<AnimationState> statesHighLayerFirst)
    {
        _touchedList.Clear();
        int i = 0;
        while (i < statesHighLayerFirst.Count)
        {
            int layer = statesHighLayerFirst[i].layer;
            int layerCount = 0;
            int j = i;
            for (; j < statesHighLayerFirst.Count && statesHighLayerFirst[j].layer == layer; j++)
            {
                var s = statesHighLayerFirst[j];
                // Additive states wait for the later pass, because they add to the finished blend
                // instead of claiming a share of it.
                if (s.blendMode != AnimationBlendMode.Blend) continue;
                var slots = _clipSlots[s.clip];
                float t = s.sampleTime;
                for (int c = 0; c < slots.Length; c++)
                {
                    int slot = slots[c];
                    if (!_touched[slot])
                    {
                        Resolve(root, slot);
                        _touched[slot] = true;
                        _touchedList.Add(slot);
                        _result[slot] = 0f;
                        _remaining[slot] = 1f;
                    }
                    if (_layerWeight[slot] == 0f && _layerSum[slot] == 0f) _layerTouched[layerCount++] = slot;
                    _layerSum[slot] += s.weight * s.clip.curves[c].curve.Evaluate(t);
                    _layerWeight[slot] += s.weight;
                }
            }
            // Fold this layer into the result under the weight the layers above left over.
            for (int k = 0; k < layerCount; k++)
            {
                int slot = _layerTouched[k];
                float w = _layerWeight[slot];
                if (w > 0f)
                {
                    // Dividing by the summed weight gives the layer's average; its claim is capped
                    // at 1. Values 2 and 6 at weight 1 each sum to 8 over 2 and give 4, not 8.
                    float eff = Math.Min(1f, w);
                    _result[slot] += _remaining[slot] * eff * (_layerSum[slot] / w);
                    // A top layer at weight 0.25 with value 8 adds 2 and leaves 0.75; a full layer
                    // below with value 4 then adds 3, for 5 in all, and leaves 0.
                    _remaining[slot] *= 1f - eff;
                }
                // The next layer sums in the same arrays, so they must be back at zero.
                _layerSum[slot] = 0f;
                _layerWeight[slot] = 0f;
            }
            i = j;
        }
        for (int k = 0; k < _touchedList.Count; k++)
        {
            int slot = _touchedList[k];
            // Whatever no layer claimed goes to the rest value: weight 0.5 with value 10 over a
            // rest of 2 gives 6. This lets a clip fade in from the rest pose.
            _result[slot] += _remaining[slot] * _slots[slot].rest;
        }
        for (int s = 0; s < statesHighLayerFirst.Count; s++)
        {
            var st = statesHighLayerFirst[s];
            if (st.blendMode != AnimationBlendMode.Additive) continue;
            var slots = _clipSlots[st.clip];
            float t = st.sampleTime;
            for (int c = 0; c < slots.Length; c++)
            {
                int slot = slots[c];
                var curve = st.clip.curves[c].curve;
                if (!_touched[slot])
                {
                    Resolve(root, slot);
                    _touched[slot] = true;
                    _touchedList.Add(slot);
                    // No blend state drives this slot, so the additive change starts from the
                    // whole rest value.
                    _result[slot] = _slots[slot].rest;
                }
                // Only the change since the curve's value at time 0 counts: from 3 to 5 at weight
                // 0.5 adds 1. Layers do not limit it.
                _result[slot] += st.weight * (curve.Evaluate(t) - curve.Evaluate(0f));
            }
        }
        // Writing waits until all mixing is done, so a target gets one final value per slot.
        // Clearing the mark makes the next call initialise the slot again.
        for (int k = 0; k < _touchedList.Count; k++)
        {
            int slot = _touchedList[k];
            Write(slot, _result[slot]);
            _touched[slot] = false;
        }
    }

    /// <summary>
    /// Works once per slot, so the root of the first call decides the target. It must run before
    /// the slot's first write, or the rest value would be an animated one.
    /// </summary>
    private void Resolve(Transform root, int slot)
    {
        // Taken by ref because Slot is a struct; changes to a copy would be lost.
        ref var s = ref _slots[slot];
        if (s.resolved) return;
        s.resolved = true;
        var b = _bindings[slot];
        s.target = FindPath(root, b.path);
        if (s.target == null)
        {
            Log.Warning($"Animation target '{b.path}' not found below '{root.name}'.");
            return;
        }
        var t = s.target;
        var euler = ClipPlayer.Signed(t.localEulerAngles);
        switch (b.property)
        {
            case AnimatedProperty.PositionX: s.rest = t.localPosition.X; break;
            case AnimatedProperty.PositionY: s.rest = t.localPosition.Y; break;
            case AnimatedProperty.PositionZ: s.rest = t.localPosition.Z; break;
            case AnimatedProperty.RotationX: s.rest = euler.X; break;
            case AnimatedProperty.RotationY: s.rest = euler.Y; break;
            case AnimatedProperty.RotationZ: s.rest = euler.Z; break;
            case AnimatedProperty.ScaleX: s.rest = t.localScale.X; break;
            case AnimatedProperty.ScaleY: s.rest = t.localScale.Y; break;
            case AnimatedProperty.ScaleZ: s.rest = t.localScale.Z; break;
            case AnimatedProperty.Active: s.rest = t.sceneObject.activeSelf ? 1f : 0f; break;
            case AnimatedProperty.MaterialFloat:
            case AnimatedProperty.MaterialColorR:
            case AnimatedProperty.MaterialColorG:
            case AnimatedProperty.MaterialColorB:
            case AnimatedProperty.MaterialColorA:
                // Without a renderer the material stays null, the rest value stays 0 and Write
                // skips the slot.
                s.material = t.sceneObject.GetComponent<Renderer>()?.material;
                if (s.material != null) s.rest = MaterialValue(s.material, b);
                break;
            case AnimatedProperty.ComponentFloat:
                (s.component, s.setter, s.rest) = ComponentMember(t.sceneObject, b.member);
                break;
        }
    }

    private void Write(int slot, float v)
    {
        ref var s = ref _slots[slot];
        var t = s.target;
        // The path was not found; Resolve has already warned about it.
        if (t == null) return;
        var b = _bindings[slot];
        switch (b.property)
        {
            // Reads the whole vector, changes one axis and stores it back, so axes without a curve
            // keep their values.
            case AnimatedProperty.PositionX: { var p = t.localPosition; p.X = v; t.localPosition = p; break; }
            case AnimatedProperty.PositionY: { var p = t.localPosition; p.Y = v; t.localPosition = p; break; }
            case AnimatedProperty.PositionZ: { var p = t.localPosition; p.Z = v; t.localPosition = p; break; }
            case AnimatedProperty.RotationX:
            case AnimatedProperty.RotationY:
            case AnimatedProperty.RotationZ:
            {
                // Each rotation axis has its own slot, so the other two angles are read back from
                // the transform and the rotation is rebuilt from all three.
                var e = ClipPlayer.Signed(t.localEulerAngles);
                if (b.property == AnimatedProperty.RotationX) e.X = v;
                else if (b.property == AnimatedProperty.RotationY) e.Y = v;
                else e.Z = v;
                t.localRotation = MathUtil.Euler(e);
                break;
            }
            case AnimatedProperty.ScaleX: { var p = t.localScale; p.X = v; t.localScale = p; break; }
            case AnimatedProperty.ScaleY: { var p = t.localScale; p.Y = v; t.localScale = p; break; }
            case AnimatedProperty.ScaleZ: { var p = t.localScale; p.Z = v; t.localScale = p; break; }
            case AnimatedProperty.Active: t.sceneObject.SetActive(v > 0.5f); break;
            case AnimatedProperty.MaterialFloat: s.material?.SetFloat(b.member, v); break;
            case AnimatedProperty.MaterialColorR:
            case AnimatedProperty.MaterialColorG:
            case AnimatedProperty.MaterialColorB:
            case AnimatedProperty.MaterialColorA:
            {
                if (s.material == null) break;
                var c = s.material.GetVector(b.member);
                // A colour the material lacks starts as all ones, as in MaterialValue, so channels
                // without a curve become 1.
                if (!s.material.HasProperty(b.member)) c = Vector4.One;
                if (b.property == AnimatedProperty.MaterialColorR) c.X = v;
                else if (b.property == AnimatedProperty.MaterialColorG) c.Y = v;
                else if (b.property == AnimatedProperty.MaterialColorB) c.Z = v;
                else c.W = v;
                s.material.SetVector(b.member, c);
                break;
            }
            case AnimatedProperty.ComponentFloat:
                if (s.component != null) s.setter?.Invoke(s.component, v);
                break;
        }
    }

    private static float MaterialValue(Material m, CurveBinding b)
    {
        if (b.property == AnimatedProperty.MaterialFloat) return m.GetFloat(b.member);
        var c = m.HasProperty(b.member) ? m.GetVector(b.member) : Vector4.One;
        return b.property switch
        {
            AnimatedProperty.MaterialColorR => c.X,
            AnimatedProperty.MaterialColorG => c.Y,
            AnimatedProperty.MaterialColorB => c.Z,
            _ => c.W,
        };
    }

    /// <summary>
    /// Finds the member that "Type.member" names and returns its component, a setter and its
    /// present value. Nulls mean not found, and Write then does nothing.
    /// </summary>
    private static (object?, Action<object, float>?, float) ComponentMember(SceneObject obj, string member)
    {
        // Splits at the last dot; text with no dot, or with nothing before it, names no type and
        // is given up without a warning.
        int dot = member.LastIndexOf('.');
        if (dot <= 0) return (null, null, 0f);
        string typeName = member[..dot], name = member[(dot + 1)..];
        foreach (var c in obj.components)
        {
            var type = c.GetType();
            // Compares the exact runtime type name without namespace, so the name of a base class
            // does not match.
            if (type.Name != typeName) continue;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var target = Expression.Parameter(typeof(object));
            var value = Expression.Parameter(typeof(float));
            MemberExpression? access = null;
            float rest = 0f;
            if (type.GetField(name, flags) is { FieldType: var ft } field && ft == typeof(float))
            {
                access = Expression.Field(Expression.Convert(target, type), field);
                rest = (float)field.GetValue(c)!;
            }
            else if (type.GetProperty(name, flags) is { PropertyType: var pt, CanWrite: true } prop && pt == typeof(float))
            {
                access = Expression.Property(Expression.Convert(target, type), prop);
                rest = (float)prop.GetValue(c)!;
            }
            // The first component of the named type decides; if it has no such float field or
            // writable float property, others of that type are not tried.
            if (access == null) break;
            // Compiles the assignment into a delegate once, which spares each later write a
            // reflection call and the boxing of the float.
            var setter = Expression.Lambda<Action<object, float>>(Expression.Assign(access, value), target, value).Compile();
            return (c, setter, rest);
        }
        Log.Warning($"Animated member '{member}' not found on '{obj.name}'.");
        return (null, null, 0f);
    }

    /// <summary>
    /// Walks down one name at a time and gives null at the first missing step; an empty path is the
    /// root itself.
    /// </summary>
    private static Transform? FindPath(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        var t = root;
        foreach (var part in path.Split('/'))
        {
            t = t.Find(part);
            if (t == null) return null;
        }
        return t;
    }
}
