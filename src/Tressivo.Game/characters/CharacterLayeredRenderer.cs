/// <summary>
/// Hands out depth slots in front of a character, so that things stuck onto it (accessories) stack in the order they
/// were added. Slots can be freed from the hair worker (a cut drops an accessory) while the main thread renumbers
/// them, so the slot list is guarded by its own lock.
/// </summary>
public sealed class CharacterLayeredRenderer
{
    private readonly List<LayerOrder> _renderedObjects = new(64);
    private readonly object _gate = new();
    private Character? _character;
    private float _zOffset = AccessoryManager.kPerAccessoryZInGame;
    private float _zOffsetFromCharacter = AccessoryManager.kPlaneZOffsetInGame;

    public void Init(Character character)
    {
        _character = character;
        lock (_gate) _renderedObjects.Clear();
        _zOffset = AccessoryManager.perAccessoryZ;
        _zOffsetFromCharacter = AccessoryManager.accessoriesPlaneZOffset;
    }

    /// <summary>A new slot on top of the stack, already at its depth.</summary>
    public LayerOrder GetLayerOrder()
    {
        lock (_gate)
        {
            var slot = new LayerOrder { order = _renderedObjects.Count };
            slot.renderZOffset = DepthOf(slot.order);
            _renderedObjects.Add(slot);
            return slot;
        }
    }

    /// <summary>Removes a slot; those above it move down at the next update. A slot not in the stack is ignored.</summary>
    public void FreeLayerOrder(LayerOrder? slot)
    {
        if (slot == null) return;
        lock (_gate) _renderedObjects.Remove(slot);
    }

    public int GetTopLayerCount()
    {
        lock (_gate) return _renderedObjects.Count;
    }

    /// <summary>Renumbers the slots from the bottom and gives each its depth in front of the character.</summary>
    public void UpdateLayerOrder()
    {
        lock (_gate)
        {
            for (int i = 0; i < _renderedObjects.Count; i++)
            {
                var slot = _renderedObjects[i];
                slot.order = i;
                slot.renderZOffset = DepthOf(i);
            }
        }
    }

    private float DepthOf(int order)
    {
        float z = _character != null ? _character.transform.position.Z : 0f;
        return z + _zOffsetFromCharacter + _zOffset * order;
    }
}
