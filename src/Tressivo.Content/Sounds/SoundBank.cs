namespace Tressivo.Content;

/// <summary>
/// The game's sound assets, registered as resources under "Sounds/" and made on first use. Add a sound by adding a row
/// to <see cref="Entries"/>: its name, and a maker that builds the asset from its clips.
/// </summary>
public static class SoundBank
{
    /// <summary>Resource folder of every sound asset.</summary>
    public const string Folder = "Sounds/";

    public const string PopHair = "popHair";
    public const string UnPopHair = "unPopHair";
    public const string WaterDrip = "waterDrip";
    public const string SoftBubble = "softBubble";
    public const string Click = "click";
    public const string Snip = "snip";
    public const string TrimmerBuzzStart = "trimmerBuzzStart";
    public const string RazorSwish = "razorSwish";
    public const string FoamSquish = "foamSquish";
    public const string ToolPick = "toolPick";
    public const string StationArrive = "stationArrive";
    public const string Twinkle = "twinkle";

    // Clips per shuffle bag: enough that repeats are not noticed, few enough to stay cheap to make.
    private const int Variants = 3;

    private static readonly (string name, Func<SABase> make)[] Entries =
    {
        (PopHair, () => Effect(PopHair, Clips(SoundRecipes.PopHair), randomPitch: 0.06f)),
        (UnPopHair, () => Effect(UnPopHair, Clips(SoundRecipes.UnPopHair), randomPitch: 0.06f)),
        (WaterDrip, () => Effect(WaterDrip, Clips(SoundRecipes.WaterDrip), randomPitch: 0.1f)),
        (SoftBubble, () => Effect(SoftBubble, Clips(SoundRecipes.SoftBubble), randomPitch: 0.08f)),
        (Click, () => Effect(Click, new List<AudioClip> { SoundRecipes.Click() }, randomPitch: 0f)),
        (Snip, () => Effect(Snip, Clips(ToolSoundRecipes.Snip), randomPitch: 0.08f)),
        (TrimmerBuzzStart, () => Effect(TrimmerBuzzStart, new List<AudioClip> { ToolSoundRecipes.TrimmerBuzzStart() }, randomPitch: 0f)),
        (RazorSwish, () => Effect(RazorSwish, Clips(ToolSoundRecipes.RazorSwish), randomPitch: 0.1f)),
        (FoamSquish, () => Effect(FoamSquish, Clips(ToolSoundRecipes.FoamSquish), randomPitch: 0.08f)),
        (ToolPick, () => Effect(ToolPick, Clips(ToolSoundRecipes.ToolPick), randomPitch: 0.04f)),
        (StationArrive, () => Effect(StationArrive, Clips(StationSoundRecipes.StationArrive), randomPitch: 0f)),
        (Twinkle, () => Effect(Twinkle, Clips(SoundRecipes.Twinkle), randomPitch: 0.03f)),
    };

    /// <summary>Names of every sound in the bank.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var entry in Entries) yield return entry.name;
        }
    }

    /// <summary>Registers every sound as a resource "Sounds/name".</summary>
    public static void Register()
    {
        foreach (var (name, make) in Entries) Resources.Register(Folder + name, make);
    }

    /// <summary>The one-shot of that name, or null (with a log line) when the bank has none.</summary>
    public static SAEffect? Effect(string name) => Resources.Load<SAEffect>(Folder + name);

    /// <summary>The loop of that name, or null (with a log line) when the bank has none.</summary>
    public static SALoop? Loop(string name) => Resources.Load<SALoop>(Folder + name);

    private static List<AudioClip> Clips(Func<int, AudioClip> recipe)
    {
        var clips = new List<AudioClip>(Variants);
        for (int i = 0; i < Variants; i++) clips.Add(recipe(i));
        return clips;
    }

    private static SAEffect Effect(string name, List<AudioClip> clips, float randomPitch) => new()
    {
        name = name,
        Clips = clips,
        RandomPitch = randomPitch > 0f,
        PitchRange = new System.Numerics.Vector2(1f - randomPitch, 1f + randomPitch),
    };
}
