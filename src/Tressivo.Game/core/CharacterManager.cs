/// <summary>Spawns the salon's character: the one chosen in the main menu, or the default when the salon starts directly.</summary>
public class CharacterManager : SubComponent
{
    /// <summary>The template chosen in the main menu; null until a choice is made.</summary>
    public static Template? characterToLoadTemplate;

    public static bool IsDebugLoadingCharacter;

    public Template? defaultCharacterToLoad;
    public Transform? characterSpawnTransform;

    /// <summary>The character made in Setup (null when there was nothing to spawn).</summary>
    public Character? characterInstance;

    public override void Setup()
    {
        if (characterToLoadTemplate == null) characterToLoadTemplate = defaultCharacterToLoad;
        var template = characterToLoadTemplate;
        if (template == null || characterSpawnTransform == null) return;
        var obj = Template.Instantiate(template, characterSpawnTransform.position, characterSpawnTransform.rotation, characterSpawnTransform);
        characterInstance = obj.GetComponentInChildren<Character>(true);
        if (characterInstance == null) Log.Warning($"Character template '{template.name}' has no Character.");
    }
}
