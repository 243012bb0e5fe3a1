/*
 * Ties each looping tool sound to its recipe and volume in one table, which feeds both the list of
 * names and the registration with Resources. Tools such as those in StylingTools pass the name
 * constants to SoundBank.Loop.
 */
namespace Tressivo.Content;

/// <summary>
/// The tools' looping sounds, registered beside the one-shots of the sound bank under the same folder. Loops are kept
/// apart because they run on without a start or end of their own.
/// </summary>
public static class ToolLoops
{
    /// <summary>
    /// The value is also the end of the resource key, so changing it moves the loop to another key.
    /// </summary>
    public const string TrimmerBuzz = "trimmerBuzz";
    public const string TowelRub = "towelRub";
    public const string Sizzle = "sizzle";
    public const string Steam = "steam";
    public const string Crackle = "crackle";
    public const string Boing = "boing";
    public const string BraidSmallLoop = "braidSmallLoop";
    public const string BraidBigLoop = "braidBigLoop";
    public const string LotionFizz = "lotionFizz";
    public const string SprayBigLoop = "sprayBigLoop";
    public const string SpraySmallLoop = "spraySmallLoop";
    public const string ShowerWaterRun = "showerWaterRun";
    public const string ShowerWaterOnHead = "showerWaterOnHead";
    public const string BlowDryLoop = "blowDryLoop";
    public const string RainbowShimmer = "rainbowShimmer";

    /// <summary>
    /// Rows hold the recipe methods themselves, so building the table synthesises no audio. A new
    /// loop needs a row here as well as a constant, or Register passes it by. The trimmer's 0.7 is
    /// what BuzzLoopPeak in ToolSoundRecipes was chosen against, so change the two together.
    /// </summary>
    private static readonly (string name, Func<AudioClip> make, float volume)[] Entries =
    {
        (TrimmerBuzz, ToolSoundRecipes.TrimmerBuzz, 0.7f),
        (TowelRub, StylingSoundRecipes.TowelRub, 0.8f),
        (Sizzle, StylingSoundRecipes.Sizzle, 0.7f),
        (Steam, StylingSoundRecipes.Steam, 0.7f),
        (Crackle, StylingSoundRecipes.Crackle, 0.7f),
        (Boing, StylingSoundRecipes.Boing, 0.8f),
        (BraidSmallLoop, StylingSoundRecipes.BraidSmallLoop, 0.8f),
        (BraidBigLoop, StylingSoundRecipes.BraidBigLoop, 0.8f),
        (LotionFizz, CareSoundRecipes.LotionFizz, 0.7f),
        (SprayBigLoop, CareSoundRecipes.SprayBigLoop, 0.6f),
        (SpraySmallLoop, CareSoundRecipes.SpraySmallLoop, 0.55f),
        (ShowerWaterRun, ShowerSoundRecipes.WaterRun, 0.55f),
        (ShowerWaterOnHead, ShowerSoundRecipes.WaterOnHead, 0.7f),
        (BlowDryLoop, WashSoundRecipes.BlowDryLoop, 0.6f),
        (RainbowShimmer, ColourBoardSoundRecipes.RainbowShimmer, 0.5f),
    };

    /// <summary>Names of every loop.</summary>
    public static IEnumerable<string> Names
    {
        get
        {
            // Read straight from the table in its order, so the names are there even before
            // Register has run.
            foreach (var entry in Entries) yield return entry.name;
        }
    }

    public static void Register()
    {
        // The loop variables are new on each pass, so each factory keeps its own row, and make()
        // runs only when that factory is called. The sizzle row, for example, gives a one-clip
        // SALoop at volume 0.7 under the folder plus "sizzle".
        foreach (var (name, make, volume) in Entries)
            Resources.Register(SoundBank.Folder + name, () => new SALoop
            {
                name = name,
                Clips = new List<AudioClip> { make() },
                BaseVolume = volume,
            });
    }
}
