/// <summary>
/// Which garment the character wears: the body carries one garment mesh per type, and wearing a garment shows that
/// mesh with the garment's material and hides the others. A garment let go over the body is put on.
/// </summary>
public sealed class CharacterClothes
{
    /// <summary>Largest vertical distance from the body's box at which a garment counts as over the body.</summary>
    public const float kDropAreaHeight = 0.6f;

    /// <summary>Largest sideways distance from the body's box at which a garment counts as over the body.</summary>
    public const float kDropAreaWidth = 0.1f;

    public ClothTypeToCharacterMeshData[] clothTypeToMeshDatas = Array.Empty<ClothTypeToCharacterMeshData>();
    public int _clothMeshIndex = -1;
    public Character? _character;
    public Collider? _bodyCollider;

    /// <summary>Garments put on since the program started; read by the run report.</summary>
    public static int putOnCount;

    public void Init(Character character)
    {
        _character = character;
        _bodyCollider = character.characterAccessories.bodyCollider;
    }

    /// <summary>Whether the garment is over the body: near the body's box in x and y, whatever its depth.</summary>
    public bool ClothOverDroppableArea(Accessory garment)
    {
        if (_bodyCollider == null) return false;
        var bounds = _bodyCollider.bounds;
        var p = garment.transform.position;
        var q = bounds.ClosestPoint(new System.Numerics.Vector3(p.X, p.Y, bounds.center.Z));
        return MathF.Abs(q.Y - p.Y) < kDropAreaHeight && MathF.Abs(q.X - p.X) < kDropAreaWidth;
    }

    public bool TryPlaceCloth(Accessory garment) => ClothOverDroppableArea(garment);

    /// <summary>Shows the body's mesh of the garment's type with its material and hides the other garment meshes.</summary>
    public void Set(ClothAccessory garment)
    {
        if (clothTypeToMeshDatas.Length == 0)
        {
            Log.Warning($"{_character?.name ?? "A character"} has no garment meshes; {garment.name} is not worn.");
            return;
        }
        int index = -1;
        for (int i = 0; i < clothTypeToMeshDatas.Length; i++)
        {
            if (clothTypeToMeshDatas[i].clothType != garment.clothType) continue;
            index = i;
            break;
        }
        if (index < 0)
        {
            Log.Warning(garment.clothType + " could not be found in the cloth type datas for " + (_character?.name ?? "") + ".");
            index = 0;
        }
        for (int i = 0; i < clothTypeToMeshDatas.Length; i++)
        {
            var r = clothTypeToMeshDatas[i].meshRenderer;
            if (r != null) r.enabled = false;
        }
        var chosen = clothTypeToMeshDatas[index].meshRenderer;
        if (chosen != null)
        {
            if (garment.clothMaterial != null) chosen.material = garment.clothMaterial;
            chosen.enabled = true;
        }
        _clothMeshIndex = index;
        wornTemplate = garment.accessoryTemplate;
        wornName = garment.accessoryTemplate?.name ?? garment.name;
        wornType = garment.clothType;
    }

    /// <summary>The template of the garment worn, or null.</summary>
    public Template? wornTemplate { get; private set; }

    /// <summary>The name of the garment worn, or null.</summary>
    public string? wornName { get; private set; }

    public ClothType wornType { get; private set; }

    /// <summary>Dresses the character in the garment and lets it react.</summary>
    public void PlaceCloth(ClothAccessory garment)
    {
        Set(garment);
        putOnCount++;
        DropClothOnCharacter();
    }

    public void DropClothOnCharacter() => _character?.characterAnimation.ClothReactionExpression();

    public Template? GetCloth() => wornTemplate;
}
