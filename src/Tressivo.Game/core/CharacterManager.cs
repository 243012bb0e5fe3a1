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
        characterInstance.hairVariation = variation.hairVariation;
        if (variation.animationVariation != null) characterInstance.animationVariation = variation.animationVariation;
        if (variation.voiceVariation != null) characterInstance.voiceVariation = variation.voiceVariation;
    }
}
