using System.Numerics;

/// <summary>Makes the swinging look of each garment taken out of a box, under the salon's node, and frees it.</summary>
public sealed class ClothManager
{
    public Template? draggableClothTemplate;
    public Material? wooblyClothMaterial;
    public Vector4 innertiaScale = Vector4.One;
    public Transform? _trans;

    public void Init(Transform node) => _trans = node;

    /// <summary>The look of a garment, already following it; null when the salon has no look template.</summary>
    public SceneObject? GetClothGOFromClothAccessory(ClothAccessory garment)
    {
        if (draggableClothTemplate == null) return null;
        var obj = Template.Instantiate(draggableClothTemplate, _trans);
        var look = obj.GetComponentInChildren<DraggableCloth>(true);
        if (look == null)
        {
            Log.Error($"The garment look template '{draggableClothTemplate.name}' has no DraggableCloth.");
            Component.Destroy(obj);
            return null;
        }
        if (!look.Setup(garment, this))
        {
            Component.Destroy(obj);
            return null;
        }
        return obj;
    }

    public void FreeGlothGO(SceneObject? obj) => Component.Destroy(obj);
}
