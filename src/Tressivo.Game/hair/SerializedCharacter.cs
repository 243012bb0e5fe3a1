using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// A stored character variation: one hair record per strand (in the character's strand order) and the photo-card
/// colours. Kept as a JSON content file, so authored variations ship as text and load by name.
/// </summary>
public sealed class SerializedCharacter
{
    /// <summary>Name of the asset, used in log lines.</summary>
    public string name = "SerializedCharacter";
    public SerializedHairStrand[]? hairs;

    /// <summary>Accessory variations; the one chosen in <see cref="_accessoryVariationLoaded"/> is worn.</summary>
    public SerializedCharacterAccessories[]? accessories;

    /// <summary>Resource names of the garments that fit this variation; one is worn.</summary>
    public string[]? cloth;
    [JsonIgnore] public int _accessoryVariationLoaded = -1;
    [JsonIgnore] public int _clothVariationLoaded = -1;
    public Color32 polaroidColorTop = new(255, 20, 147, 255);
    public Color32 polaroidColorBottom = new(255, 20, 147, 255);

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        Converters = { new EnumNameJsonConverter(), new Color32JsonConverter() },
    };

    // Shipped styles are written without indentation: a style of a few hundred strands stays a small file.
    private static readonly JsonSerializerOptions CompactJsonOptions = new(JsonOptions) { WriteIndented = false };

    public SerializedCharacter() { }

    /// <summary>Captures the character's current hair.</summary>
    public SerializedCharacter(Character character) => Save(character);

    /// <summary>
    /// Restores the stored hair onto the character. False, with an error line, when there are no records or their
    /// number differs from the character's strands; the character then keeps its natural style. A style saved before
    /// the character had a beard to grow (a record for every strand but the shaved-off beard's) restores the strands
    /// it has records for and leaves the beard shaved off.
    /// </summary>
    public bool Load(Character character)
    {
        var set = character.characterHairs;
        if (hairs == null || hairs.Length == 0)
        {
            Log.Error("The assigned serialized character variation doesn't have any hair stored.");
            return false;
        }
        var targets = RecordTargets(set, hairs.Length);
        if (targets == null)
        {
            Log.Error("The number of hairs (" + set.hairCount + ") on the character" + character.name +
                      " differs from the amount of serialized hairs (" + hairs.Length + ").");
            return false;
        }
        if (hairs.Length != set.hairCount)
            Log.Info("The stored hair style " + name + " for character " + character.name +
                     " was saved before the beard to grow; it is loaded with the beard shaved off.");
        // Every record is checked before any strand changes, so a damaged record leaves the whole head natural.
        for (int i = 0; i < hairs.Length; i++)
        {
            var record = hairs[i];
            string problem = "the record is missing";
            if (record == null || !record.FitsStrand(set.hairs[targets[i]], out problem))
            {
                Log.Error("The stored hair style " + name + " for character " + character.name + " was not loaded: strand record " + i + ": " + problem + ".");
                return false;
            }
        }
        for (int i = 0; i < hairs.Length; i++) hairs[i].Set(set.hairs[targets[i]]);
        LoadAccessories(character);
        if (cloth == null || cloth.Length == 0)
        {
            Log.Info("Serialized character " + name + " for character " + character.name + " doesn't have any cloth items set.");
            return true;
        }
        if (_clothVariationLoaded < 0) RandomizeClothVariation();
        if (_clothVariationLoaded < cloth.Length) WearCloth(character, cloth[_clothVariationLoaded]);
        return true;
    }

    /// <summary>Whether the records fit the character's strands in number (see <see cref="Load"/>).</summary>
    public bool FitsStrandCount(CharacterHairs set) => hairs != null && RecordTargets(set, hairs.Length) != null;

    // The strand each record restores, in strand order: every strand, or every strand but those that start shaved off
    // when the style has just that many records. Null when the records fit neither.
    private static int[]? RecordTargets(CharacterHairs set, int records)
    {
        bool all = records == set.hairCount;
        if (!all && (set.startsShavedCount == 0 || records != set.hairCount - set.startsShavedCount)) return null;
        var targets = new int[records];
        int next = 0;
        for (int s = 0; s < set.hairCount && next < records; s++)
        {
            if (!all && set.StartsShaved(s)) continue;
            targets[next++] = s;
        }
        return targets;
    }

    private void LoadAccessories(Character character)
    {
        var worn = character.characterAccessories;
        worn.DestroyExistingAccessories();
        if (accessories == null || _accessoryVariationLoaded < 0 || _accessoryVariationLoaded >= accessories.Length) return;
        accessories[_accessoryVariationLoaded]?.Set(worn);
    }

    // The garment is built only to read its type and material; it never enters the scene.
    private static void WearCloth(Character character, string? resourceName)
    {
        if (string.IsNullOrWhiteSpace(resourceName) || !Resources.Exists(resourceName))
        {
            Log.Warning("Stored garment \"" + resourceName + "\" is not a known garment; " + character.name + " keeps its clothes.");
            return;
        }
        var template = Resources.Load<Template>(resourceName);
        var garment = template?.build().GetComponentInChildren<ClothAccessory>(true);
        if (template == null || garment == null)
        {
            Log.Warning("Stored garment \"" + resourceName + "\" is not a garment; " + character.name + " keeps its clothes.");
            return;
        }
        garment.accessoryTemplate = template;
        garment.Set(character);
    }

    /// <summary>Chooses a garment at random (−1 when there are none).</summary>
    public void RandomizeClothVariation() => _clothVariationLoaded = cloth == null || cloth.Length == 0 ? -1 : Rng.Range(0, cloth.Length);

    /// <summary>With probability 0.6, and only when there are variations, chooses one and lets it pick its entries; otherwise none.</summary>
    public void RandomizeAccessoriesVariation()
    {
        if (accessories == null || accessories.Length == 0 || Rng.Range(0f, 1f) <= 0.4f)
        {
            _accessoryVariationLoaded = -1;
            return;
        }
        _accessoryVariationLoaded = Rng.Range(0, accessories.Length);
        accessories[_accessoryVariationLoaded]?.RandomizeAccessoryVariation();
    }

    /// <summary>Stores one record per strand of the character, in its strand order.</summary>
    public void Save(Character character)
    {
        var set = character.characterHairs;
        hairs = new SerializedHairStrand[set.hairCount];
        for (int i = 0; i < set.hairCount; i++) hairs[i] = new SerializedHairStrand(set.hairs[i]);
        if (character.characterAccessories.accessoriesCount > 0)
        {
            accessories = new[] { new SerializedCharacterAccessories(character.characterAccessories) };
            _accessoryVariationLoaded = 0;
        }
        var worn = character.characterClothes.wornTemplate;
        if ((cloth == null || cloth.Length == 0) && worn != null)
        {
            cloth = new[] { worn.name };
            _clothVariationLoaded = 0;
        }
    }

    public string ToJson(bool indented = true) => JsonSerializer.Serialize(this, indented ? JsonOptions : CompactJsonOptions);

    /// <summary>Reads a stored variation; a damaged text logs an error naming <paramref name="source"/> and gives null.</summary>
    public static SerializedCharacter? FromJson(string json, string source)
    {
        SerializedCharacter? result;
        try
        {
            result = JsonSerializer.Deserialize<SerializedCharacter>(json, JsonOptions);
        }
        catch (JsonException e)
        {
            Log.Error("The stored character variation " + source + " is damaged and was not loaded: " + e.Message);
            return null;
        }
        catch (NotSupportedException e)
        {
            Log.Error("The stored character variation " + source + " is damaged and was not loaded: " + e.Message);
            return null;
        }
        if (result == null)
        {
            Log.Error("The stored character variation " + source + " is empty and was not loaded.");
            return null;
        }
        if (result.hairs != null)
        {
            for (int i = 0; i < result.hairs.Length; i++)
            {
                var record = result.hairs[i];
                string problem = "a strand record is missing";
                if (record == null || !record.IsWellFormed(out problem))
                {
                    Log.Error("The stored character variation " + source + " is damaged and was not loaded: " + problem + " (record " + i + ").");
                    return null;
                }
            }
        }
        return result;
    }

    /// <summary>Writes the variation to a file: a temporary file first, then renamed, so a crash never leaves half a file.</summary>
    public bool SaveFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = path + ".tmp";
            File.WriteAllText(temp, ToJson());
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The character variation could not be written to " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Reads a variation file; a missing, unreadable or damaged file logs an error and gives null.</summary>
    public static SerializedCharacter? LoadFile(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The stored character variation " + path + " could not be read: " + e.Message);
            return null;
        }
        return FromJson(json, path);
    }
}
