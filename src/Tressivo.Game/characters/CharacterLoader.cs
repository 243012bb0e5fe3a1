/// <summary>
/// A viewer for one character in a scene of its own: when it starts it builds the template "Characters/" + the shared
/// model name in front of the main camera and sets up the character's hair. A name with no such template is logged
/// and nothing is built.
/// </summary>
public class CharacterLoader : Component
{
    public const string ResourcePrefix = "Characters/";

    /// <summary>The character built, or null.</summary>
    public Character? character;

    protected override void OnStarted()
    {
        string name = ResourcePrefix + SharedGameState.Instance.currentModel;
        if (!Resources.Exists(name))
        {
            Log.Warning("There is no character \"" + name + "\" to load; the viewer stays empty.");
            return;
        }
        var template = Resources.Load<Template>(name);
        if (template == null) return;
        var camera = Camera.main;
        var obj = Template.Instantiate(template, camera?.transform);
        if (obj.transform.parent == null) GameEngine.Current?.world.Add(obj, 0);
        character = obj.GetComponent<Character>() ?? obj.AddComponent<Character>();
        // Its own object is the one its clips animate; the character sets up its hair as it starts.
        character.animatedObject ??= obj;
    }
}
