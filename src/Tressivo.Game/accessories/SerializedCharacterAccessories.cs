using System.Text.Json.Serialization;

/// <summary>
/// One accessory variation of a stored character: the accessories it wears. Randomising chooses which of them show:
/// about three times in ten all of them, otherwise each with even chance.
/// </summary>
public sealed class SerializedCharacterAccessories
{
    public SerializedAccessory[]? accessories;
    public bool forceAllAccessoriesWhenRandomising;

    /// <summary>1 for each entry to load; absent until randomised, and then every entry loads.</summary>
    [JsonIgnore] public int[]? _accessoryLoaded;

    public SerializedCharacterAccessories() { }

    /// <summary>Captures every accessory the character wears, oldest first.</summary>
    public SerializedCharacterAccessories(CharacterAccessories owner)
    {
        lock (owner.syncRoot)
        {
            var list = owner.accessories;
            var result = new List<SerializedAccessory>(list.Count);
            for (int i = 0; i < list.Count; i++)
                if (list[i].accessoryTemplate != null) result.Add(new SerializedAccessory(list[i], owner));
            accessories = result.ToArray();
        }
    }

    public void RandomizeAccessoryVariation()
    {
        int n = accessories?.Length ?? 0;
        if (_accessoryLoaded == null || _accessoryLoaded.Length != n) _accessoryLoaded = new int[n];
        bool all = Rng.Range(0f, 1f) > 0.7f;
        for (int i = 0; i < n; i++)
            _accessoryLoaded[i] = all || forceAllAccessoriesWhenRandomising || Rng.Range(0f, 1f) > 0.5f ? 1 : 0;
    }

    /// <summary>Re-creates the chosen entries on the character; entries that cannot be used are skipped with a log line.</summary>
    public int Set(CharacterAccessories owner)
    {
        if (accessories == null) return 0;
        int made = 0;
        for (int i = 0; i < accessories.Length; i++)
        {
            if (_accessoryLoaded != null && (i >= _accessoryLoaded.Length || _accessoryLoaded[i] != 1)) continue;
            var entry = accessories[i];
            if (entry == null) continue;
            if (!entry.IsFinite())
            {
                Log.Warning($"Stored accessory {i} has numbers that are not finite; skipped.");
                continue;
            }
            var template = entry.FindTemplate();
            if (template == null) continue;
            if (owner.AddLoadedAccessory(entry, template) != null) made++;
        }
        return made;
    }
}
