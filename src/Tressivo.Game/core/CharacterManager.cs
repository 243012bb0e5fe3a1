/// <summary>Spawns the salon's character: the one chosen in the main menu, or the default when the salon starts directly.</summary>
public class CharacterManager : SubComponent
{
    /// <summary>The template chosen in the main menu; null until a choice is made.</summary>
    public static Template? characterToLoadTemplate;

    public static bool IsDebugLoadingCharacter;

    public Template? defaultCharacterToLoad;
    public Transform? characterSpawnTransform;

    /// <summary>The spawned character's object (null when there was nothing to spawn).</summary>
    public SceneObject? characterObject;

    /// <summary>The spawned character's behaviour.</summary>
    public Character? characterInstance;

    public override void Setup()
    {
        if (characterToLoadTemplate == null) characterToLoadTemplate = defaultCharacterToLoad;
        var template = characterToLoadTemplate;
        if (template == null || characterSpawnTransform == null) return;
        characterObject = Template.Instantiate(template, characterSpawnTransform.position, characterSpawnTransform.rotation, characterSpawnTransform);
        characterInstance = characterObject.GetComponent<Character>();
    }
}
