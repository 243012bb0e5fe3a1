/// <summary>Spawns the salon's character: the one chosen in the main menu, or the default when the salon starts directly.</summary>
public class CharacterManager : SubComponent
{
    /// <summary>The template chosen in the main menu; null until a choice is made.</summary>
    public static Template? characterToLoadTemplate;

    /// <summary>The looks chosen with the template in the main menu (hair, animation, voice); null for the natural look.</summary>
    public static CharacterVariation? characterVariationToLoad;

    public static bool IsDebugLoadingCharacter;

    public Template? defaultCharacterToLoad;
    public Transform? characterSpawnTransform;

    /// <summary>The character made in Setup (null when there was nothing to spawn).</summary>
    public Character? characterInstance;

    /// <summary>Whether the character was chosen in the main menu; only then is its style kept for the next visit.</summary>
    public bool chosenInMenu;

    /// <summary>Makes a child's line-up record, with the looks it can be dealt in here as in the menu; asked once, on the first new look.</summary>
    public Func<Template, CharacterVariationObject?>? lineupEntryMaker;

    private CharacterVariationObject? _lineupEntry;

    /// <summary>The looks the character wears now: handed over from the menu or dealt here; null for the natural look.</summary>
    public CharacterVariation? currentVariation;

    /// <summary>How many new looks were dealt in the salon.</summary>
    public int variationsDealt;

    public override void Setup()
    {
        bool chosen = characterToLoadTemplate != null;
        chosenInMenu = chosen;
        if (!chosen) characterToLoadTemplate = defaultCharacterToLoad;
        var template = characterToLoadTemplate;
        if (template == null || characterSpawnTransform == null) return;
        var obj = Template.Instantiate(template, characterSpawnTransform.position, characterSpawnTransform.rotation, characterSpawnTransform);
        characterInstance = obj.GetComponentInChildren<Character>(true);
        if (characterInstance == null)
        {
            Log.Warning($"Character template '{template.name}' has no Character.");
            return;
        }
        // The looks dealt on the chosen card go with the character; its own setup then restores the stored hair.
        var variation = characterVariationToLoad;
        if (!chosen || variation == null) return;
        currentVariation = variation;
        characterInstance.hairVariation = variation.hairVariation;
        if (variation.animationVariation != null) characterInstance.animationVariation = variation.animationVariation;
        if (variation.voiceVariation != null) characterInstance.voiceVariation = variation.voiceVariation;
    }

    /// <summary>
    /// Deals the character its next look, as the line-up deals it: the next style (with its garments and accessories
    /// chosen afresh), mood and voice along the child's shuffled orders. False, with a log line, when the child has no
    /// looks to deal.
    /// </summary>
    public bool DealNextVariation()
    {
        var character = characterInstance;
        var entry = character != null ? LineupEntryOf(characterToLoadTemplate) : null;
        if (character == null || entry == null)
        {
            Log.Warning("There is no line-up entry for the salon's character; it keeps its looks.");
            return false;
        }
        var variations = entry.characterVariations;
        variations.ShuffleIndexes();
        var variation = variations.GetNextRandomVariation();
        variation.hairVariation?.RandomizeClothVariation();
        variation.hairVariation?.RandomizeAccessoriesVariation();
        // The stored style rewrites every strand, which the hair task reads and writes.
        HairTaskGuard.WaitForTask();
        character.hairVariation = variation.hairVariation;
        if (variation.animationVariation != null) character.animationVariation = variation.animationVariation;
        if (variation.voiceVariation != null) character.voiceVariation = variation.voiceVariation;
        if (variation.hairVariation != null) character.characterHairs.RestoreStoredStyle();
        character.characterAnimation.ApplyVariation();
        currentVariation = variation;
        variationsDealt++;
        return true;
    }

    private CharacterVariationObject? LineupEntryOf(Template? template)
    {
        if (template == null || lineupEntryMaker == null) return null;
        if (_lineupEntry?.characterTemplate != template) _lineupEntry = lineupEntryMaker(template);
        return _lineupEntry;
    }
}
