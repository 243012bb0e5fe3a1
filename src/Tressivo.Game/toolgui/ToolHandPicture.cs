using System.Numerics;

/// <summary>
/// The picture of one handle's tool as it is held at the finger: a copy of the handle's model parts, drawn over the
/// hair and the face. Its root sits on the finger; the parts hang from it so that the tool's working end (the top of
/// the model: blades, comb head, razor head) is under the finger.
/// </summary>
internal sealed class ToolHandPicture
{
    /// <summary>Drawn after the finger trail, so the tool lies over its own trail.</summary>
    public const int kRenderQueue = 3200;

    /// <summary>Fraction of the model's height, from its foot, that is held under the finger.</summary>
    public const float kWorkingHeight = 0.85f;

    public readonly ToolGUI handle;
    public readonly SceneObject root;
    public readonly Transform[] parts;
    public readonly Quaternion[] partRestRotations;

    /// <summary>The point of the handle's model (in its own units) that is held under the finger.</summary>
    public Vector3 heldPoint;
    private readonly Renderer[] _handleRenderers;
    private readonly Renderer[] _renderers;

    private ToolHandPicture(ToolGUI handle, SceneObject root, Transform[] parts, Quaternion[] rest, Renderer[] handleRenderers, Renderer[] renderers)
    {
        this.handle = handle;
        this.root = root;
        this.parts = parts;
        partRestRotations = rest;
        _handleRenderers = handleRenderers;
        _renderers = renderers;
    }

    /// <summary>The handle's model node: where its parts are measured from.</summary>
    public Transform handleModel => handle.model ?? handle.transform;

    /// <summary>Copies the handle's model under <paramref name="parent"/>, hidden; null when the handle has nothing drawn.</summary>
    public static ToolHandPicture? Build(ToolGUI handle, Transform parent)
    {
        var model = handle.model ?? handle.transform;
        var source = model.sceneObject.GetComponentsInChildren<MeshRenderer>(true);
        if (source.Length == 0) return null;

        var toModel = Invert(model.localToWorldMatrix);
        var rootObject = new SceneObject($"In hand {handle.tool}");
        rootObject.transform.SetParent(parent, false);
        var grip = new SceneObject("Grip");
        grip.transform.SetParent(rootObject.transform, false);

        var parts = new Transform[source.Length];
        var rest = new Quaternion[source.Length];
        var renderers = new Renderer[source.Length];
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < source.Length; i++)
        {
            var from = source[i];
            var local = from.transform.localToWorldMatrix * toModel;
            Matrix4x4.Decompose(local, out var scale, out var rotation, out var position);
            var part = new SceneObject(from.sceneObject.name);
            part.transform.SetParent(grip.transform, false);
            part.transform.localPosition = position;
            part.transform.localRotation = rotation;
            part.transform.localScale = scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.mesh = from.mesh;
            renderer.materials = CopyOnTop(from.materials);
            renderer.sortingOrder = i;
            parts[i] = part.transform;
            rest[i] = rotation;
            renderers[i] = renderer;
            if (from.mesh != null) Grow(ref min, ref max, from.mesh.bounds, local);
        }
        var held = min.X <= max.X ? new Vector3((min.X + max.X) * 0.5f, min.Y + (max.Y - min.Y) * kWorkingHeight, 0f) : Vector3.Zero;
        grip.transform.localPosition = -held;
        var picture = new ToolHandPicture(handle, rootObject, parts, rest, source, renderers) { heldPoint = held };
        picture.Show(false);
        return picture;
    }

    /// <summary>Shows the picture and hides the handle on its shelf, or the other way round.</summary>
    public void Show(bool inHand)
    {
        for (int i = 0; i < _renderers.Length; i++) _renderers[i].visible = inHand;
        for (int i = 0; i < _handleRenderers.Length; i++) _handleRenderers[i].visible = !inHand;
    }

    /// <summary>Whether the picture is drawn.</summary>
    public bool shown => _renderers.Length > 0 && _renderers[0].visible;

    /// <summary>The part of the given name, or null.</summary>
    public int PartIndex(string name)
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].sceneObject.name == name) return i;
        return -1;
    }

    // The same look, drawn over everything: the tool in the hand is always in front of the hair and the shelf.
    private static Material[] CopyOnTop(Material[] materials)
    {
        var copies = new Material[materials.Length];
        for (int i = 0; i < materials.Length; i++)
        {
            if (materials[i] == null) continue;
            copies[i] = new Material(materials[i]) { depthTest = false, renderQueue = kRenderQueue };
        }
        return copies;
    }

    private static void Grow(ref Vector3 min, ref Vector3 max, Bounds bounds, Matrix4x4 toModel)
    {
        var c = bounds.center;
        var e = bounds.extents;
        for (int k = 0; k < 8; k++)
        {
            var corner = new Vector3(
                c.X + ((k & 1) != 0 ? e.X : -e.X),
                c.Y + ((k & 2) != 0 ? e.Y : -e.Y),
                c.Z + ((k & 4) != 0 ? e.Z : -e.Z));
            var p = Vector3.Transform(corner, toModel);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inverse) ? inverse : Matrix4x4.Identity;
}
