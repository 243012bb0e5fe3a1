using System.Numerics;
using System.Text.Json;

/// <summary>
/// The accessories' part of scripted runs: the points ["box", i] (the item of box i of the current station, or the
/// box when it is empty) and ["body", t, dx, dy] (the first body part of type t, by its number, moved by optional
/// screen fractions), the "pinch" step (a second
/// finger that scales and twists around the first), and the report sections "accessories" and "clothes".
/// </summary>
public static class AccessoryScripting
{
    public const string BoxPoint = "box";
    public const string BodyPoint = "body";
    public const string PinchStep = "pinch";

    public static void Register()
    {
        ScriptPoints.Register(BoxPoint, ResolveBox);
        ScriptPoints.Register(BodyPoint, ResolveBody);
        ScriptStepKinds.Register(PinchStep, ReadPinch);
        ReportSections.Register("accessories", CollectAccessories);
        ReportSections.Register("clothes", CollectClothes);
    }

    /// <summary>The boxes of the current station, in shelf order.</summary>
    public static List<ToolGUIAccessoryPlacer> CurrentBoxes()
    {
        var boxes = new List<ToolGUIAccessoryPlacer>();
        var station = StationManager.Instance?.station;
        if (station == null) return boxes;
        foreach (var handle in station.toolGUIs)
            if (handle is ToolGUIAccessoryPlacer box) boxes.Add(box);
        return boxes;
    }

    public static Vector2? ResolveBox(float[] args)
    {
        var camera = Camera.main;
        if (camera == null || args.Length < 1) return null;
        var boxes = CurrentBoxes();
        int i = (int)args[0];
        if (i < 0 || i >= boxes.Count) return null;
        var box = boxes[i];
        var world = box.itemInBox != null ? box.itemInBox.transform.position : box.transform.position;
        return ToScreen(camera, world);
    }

    public static Vector2? ResolveBody(float[] args)
    {
        var camera = Camera.main;
        var character = Game.Instance?.characterManager?.characterInstance;
        if (camera == null || character == null || args.Length < 1) return null;
        var type = (BodyCollider.BodyColliderType)(int)args[0];
        // Optional offsets in screen fractions, x to the right and y down like every other point.
        var offset = new Vector2(args.Length > 1 ? args[1] * Screen.width : 0f, args.Length > 2 ? -args[2] * Screen.height : 0f);
        foreach (var part in character.characterAccessories.bodyColliders)
            if (part != null && part.colliderType == type && part.collider != null) return ToScreen(camera, part.collider.bounds.center) + offset;
        return null;
    }

    private static Vector2? ToScreen(Camera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return s.Z > 0f ? new Vector2(s.X, s.Y) : null;
    }

    private static ScriptStep ReadPinch(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object) throw new ScriptFormatException("pinch must be an object with \"at\", \"scale\", \"twist\" and \"frames\"");
        var at = ScriptJson.ReadPoint(ScriptJson.Require(value, "at", "pinch"), "pinch at");
        float scale = value.TryGetProperty("scale", out var s) ? ScriptJson.ReadNumber(s, "pinch scale") : 1f;
        if (scale <= 0f || scale > 10f) throw new ScriptFormatException($"pinch scale {scale} must be above 0 and at most 10");
        float twist = value.TryGetProperty("twist", out var t) ? ScriptJson.ReadNumber(t, "pinch twist") : 0f;
        int frames = value.TryGetProperty("frames", out var f) ? ScriptJson.ReadInt(f, "pinch frames", 1, 100000) : 10;
        return new Pinch(at, scale, twist, frames);
    }

    /// <summary>
    /// Finger 1 goes down at the point and, over the frames, moves so that its distance to finger 0 grows by the scale
    /// and its direction turns by the twist; it lifts one frame later. Without finger 0 down, finger 0 is put down a
    /// little beside the point and lifted with finger 1.
    /// </summary>
    public sealed class Pinch(ScriptPoint at, float scale, float twist, int frames) : ScriptStep
    {
        public const float Gap = 80f;
        private Vector2 _pivot, _start;
        private bool _ownsFirstFinger;

        public override int duration => frames + 1;

        public override void Apply(InputScript script, InputState input, int elapsed)
        {
            if (elapsed == 0)
            {
                if (!script.TryResolve(at, out _start)) return;
                _ownsFirstFinger = !script.fingers.IsDown(0);
                if (_ownsFirstFinger) script.fingers.Press(0, _start - new Vector2(Gap, 0f));
                _pivot = script.fingers.PositionOf(0);
                if (_start == _pivot) _start = _pivot + new Vector2(Gap, 0f);
                script.fingers.Press(1, _start);
                return;
            }
            float u = Math.Min(elapsed, frames) / (float)frames;
            var offset = _start - _pivot;
            float angle = -twist * u * MathF.PI / 180f;
            float k = 1f + (scale - 1f) * u;
            var turned = new Vector2(offset.X * MathF.Cos(angle) - offset.Y * MathF.Sin(angle), offset.X * MathF.Sin(angle) + offset.Y * MathF.Cos(angle)) * k;
            var p = script.fingers.PositionOf(0) + turned;
            if (elapsed <= frames) script.fingers.Move(1, p);
            else
            {
                script.fingers.Release(1, p);
                if (_ownsFirstFinger) script.fingers.Release(0);
            }
        }
    }

    public static object? CollectAccessories()
    {
        var character = Game.Instance?.characterManager?.characterInstance;
        var worn = new List<Dictionary<string, object?>>();
        if (character != null)
        {
            var owner = character.characterAccessories;
            lock (owner.syncRoot)
            {
                foreach (var a in owner.accessories)
                {
                    var entry = new Dictionary<string, object?>
                    {
                        ["name"] = a.accessoryTemplate?.name ?? a.name,
                        ["type"] = a.accessoryType.ToString(),
                    };
                    if (a.hairObjectToFollow != null)
                    {
                        entry["strand"] = a.hairObjectToFollow.hairId;
                        entry["point"] = a.pointIndex;
                    }
                    else entry["body"] = BodyTypeOf(owner, a.transform.parent);
                    var p = a.transform.position;
                    entry["finite"] = float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z);
                    worn.Add(entry);
                }
            }
        }
        return new Dictionary<string, object?>
        {
            ["worn"] = worn,
            ["takenOut"] = ToolGUIAccessoryPlacer.takenOut,
            ["placed"] = AccessoryManager.placedCount,
            ["thrown"] = AccessoryManager.thrownCount,
            ["dropped"] = AccessoryManager.droppedCount,
            ["fellOnCuts"] = AccessoryManager.fellOnCutsCount,
            ["capDrops"] = AccessoryManager.capDropsCount,
            ["falling"] = Game.Instance?.accessoryManager?._fallingAccessories.Count ?? 0,
        };
    }

    private static string? BodyTypeOf(CharacterAccessories owner, Transform? node)
    {
        int i = owner.AttachmentTransformToID(node);
        return i >= 0 ? owner.bodyColliders[i].colliderType.ToString() : null;
    }

    public static object? CollectClothes()
    {
        var clothes = Game.Instance?.characterManager?.characterInstance?.characterClothes;
        return new Dictionary<string, object?>
        {
            ["wornType"] = clothes?.wornName != null ? clothes.wornType.ToString() : null,
            ["wornName"] = clothes?.wornName,
            ["putOn"] = CharacterClothes.putOnCount,
        };
    }
}
