/*
 * Puts six one-shots and one chair loop into the resource folder that SoundBank reads, then fills
 * an AudioHub with them. Register stores only factories, so the recipes synthesise nothing until a
 * factory runs. AddTo fetches the finished assets through SoundBank's lookups, so Register has to
 * run before it.
 */
namespace Tressivo.Content;

/// <summary>
/// The entrance's and the chair's sounds, registered beside the sound bank under its folder and handed to the salon's
/// sound hub, which the entrance sounds and the chair play from.
/// </summary>
public static class EntranceSounds
{
    public const string Footstep = "footstep";
    public const string Hup = "hup";
    public const string LandingBump = "landingBump";
    public const string CushionSquish = "cushionSquish";
    public const string ChairSigh = "chairSigh";
    public const string ChairPump = "chairPump";
    public const string ChairRolling = "chairRolling";

    private const int Variants = 3;

    /// <summary>
    /// randomPitch is the half-width of the pitch range around 1: 0.06 gives 0.94 to 1.06.
    /// </summary>
    private static readonly (string name, Func<int, AudioClip> make, float randomPitch)[] Effects =
    {
        (Footstep, EntranceSoundRecipes.Footstep, 0.06f),
        (Hup, EntranceSoundRecipes.Hup, 0.03f),
        (LandingBump, EntranceSoundRecipes.LandingBump, 0.04f),
        (CushionSquish, EntranceSoundRecipes.CushionSquish, 0.05f),
        (ChairSigh, EntranceSoundRecipes.ChairSigh, 0.03f),
        (ChairPump, EntranceSoundRecipes.ChairPump, 0.03f),
    };

    /// <summary>Names of every one-shot here.</summary>
    public static IEnumerable<string> Names
    {
        // ChairRolling is not listed, because the loop is registered outside the table.
        get
        {
            foreach (var entry in Effects) yield return entry.name;
        }
    }

    public static void Register()
    {
        // Each pass has its own name, make and randomPitch, so each factory keeps its row's
        // values. ToList runs make for 0, 1 and 2 as soon as the factory runs.
        foreach (var (name, make, randomPitch) in Effects)
            Resources.Register(SoundBank.Folder + name, () => new SAEffect
            {
                name = name,
                Clips = Enumerable.Range(0, Variants).Select(make).ToList(),
                RandomPitch = randomPitch > 0f,
                PitchRange = new System.Numerics.Vector2(1f - randomPitch, 1f + randomPitch),
            });
        // One clip is enough: the recipe takes no variant and already cross-fades its tail into
        // its head.
        Resources.Register(SoundBank.Folder + ChairRolling, () => new SALoop
        {
            name = ChairRolling,
            Clips = new List<AudioClip> { EntranceSoundRecipes.ChairRolling() },
            BaseVolume = 0.7f,
        });
    }

    /// <summary>Gives the hub its entrance and chair sounds.</summary>
    public static void AddTo(AudioHub hub)
    {
        // A name that was not registered leaves null in its hub field.
        hub.footstepSounds = SoundBank.Effect(Footstep);
        hub.jumpSound = SoundBank.Effect(Hup);
        hub.landingSound = SoundBank.Effect(LandingBump);
        hub.sitSound = SoundBank.Effect(CushionSquish);
        hub.chairLowered = SoundBank.Effect(ChairSigh);
        hub.chairRaised = SoundBank.Effect(ChairPump);
        hub.chairRolling = SoundBank.Loop(ChairRolling);
    }
}
