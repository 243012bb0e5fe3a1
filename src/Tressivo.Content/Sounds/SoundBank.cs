/*
 * Ties each sound name to a maker that synthesises its clips and wraps them in a playable asset.
 * Register hands the makers to Resources without running them; the public Effect and Loop then
 * load by name from the same folder, so registration has to come before any lookup. Inside a
 * maker, Clips runs a recipe once per variant and the private Effect overload sets up the asset
 * and its pitch range. The table holds one-shots only, while Loop also reaches loops that other
 * classes, such as EntranceSounds, register under the same folder.
 */
namespace Tressivo.Content;

/// <summary>
/// The game's sound assets, registered as resources under "Sounds/" and made on first use. Add a sound by adding a row
/// to <see cref="Entries"/>: its name, and a maker that builds the asset from its clips.
/// </summary>
public static class SoundBank
{
    /// <summary>Resource folder of every sound asset.</summary>
    public const string Folder = "Sounds/";

    /// <summary>
    /// Each constant serves as the row's key in the table, the end of the resource path and the
    /// asset's own name, so "popHair" is loaded as "Sounds/popHair". Values must be unique, also
    /// against the names in EntranceSounds, because both classes register in one folder.
    /// </summary>
    public const string PopHair = "popHair";
    public const string UnPopHair = "unPopHair";
    public const string WaterDrip = "waterDrip";
    public const string SoftBubble = "softBubble";
    /// <summary>
    /// Has a single clip and no random pitch, so each click sounds the same; its recipe takes no
    /// variant number.
    /// </summary>
    public const string Click = "click";
    public const string Snip = "snip";
    public const string TrimmerBuzzStart = "trimmerBuzzStart";
    public const string RazorSwish = "razorSwish";
    public const string FoamSquish = "foamSquish";
    public const string ToolPick = "toolPick";
    /// <summary>
    /// Gets three clips but no random pitch, so the only variation between arrivals comes from what
    /// the recipe does with the variant number. BoardUnfold is set up the same way.
    /// </summary>
    public const string StationArrive = "stationArrive";
    public const string FlapClack = "flapClack";
    public const string CombSwish = "combSwish";
    public const string BrushStroke = "brushStroke";
    public const string BraidStart = "braidStart";
    public const string BraidSmallSelect = "braidSmallSelect";
    public const string BraidBigSelect = "braidBigSelect";
    public const string BandPick = "bandPick";
    public const string PhotoTouchIn = "photoTouchIn";
    public const string PhotoTouchOut = "photoTouchOut";
    public const string PhotoShutter = "photoShutter";
    public const string PhotoPrint = "photoPrint";
    public const string PolaroidAppear = "polaroidAppear";
    public const string PolaroidRemove = "polaroidRemove";
    public const string ChangeBackdrop = "changeBackdrop";
    /// <summary>
    /// The Take and Place names come in pairs that share one recipe and differ only in its place
    /// flag: TinklyTake calls Tinkly with false, TinklyPlace with true. A change to such a recipe
    /// is therefore heard in both sounds of the pair.
    /// </summary>
    public const string TinklyTake = "tinklyTake";
    public const string TinklyPlace = "tinklyPlace";
    public const string HatFlopTake = "hatFlopTake";
    public const string HatFlopPlace = "hatFlopPlace";
    public const string GlassyTake = "glassyTake";
    public const string GlassyPlace = "glassyPlace";
    public const string RustleTake = "rustleTake";
    public const string RustlePlace = "rustlePlace";
    public const string AccessoryWhoosh = "accessoryWhoosh";
    /// <summary>
    /// RustleIn and RustleOut are a pair of their own, built by RustleOver with its into flag. They
    /// do not share the Rustle recipe behind RustleTake and RustlePlace, so tuning one pair leaves
    /// the other as it is.
    /// </summary>
    public const string RustleIn = "rustleIn";
    public const string RustleOut = "rustleOut";
    public const string RadioOn = "radioOn";
    public const string RadioOff = "radioOff";
    public const string RadioTuning = "radioTuning";
    public const string TitleAppear = "titleAppear";
    public const string LotionPick = "lotionPick";
    public const string CanRattle = "canRattle";
    public const string CanPutDown = "canPutDown";
    public const string SprayStart = "sprayStart";
    public const string SprayEnd = "sprayEnd";
    public const string ShowerSplash = "showerSplash";
    public const string ShowerPick = "showerPick";
    public const string ShowerRelease = "showerRelease";
    public const string ShowerBounce = "showerBounce";
    public const string ShampooSquirt = "shampooSquirt";
    public const string ShampooSquirtEnd = "shampooSquirtEnd";
    public const string FoamSquirt = "foamSquirt";
    public const string FoamSquirtEnd = "foamSquirtEnd";
    public const string FoamPuff = "foamPuff";
    public const string FoamBounce = "foamBounce";
    public const string DryerStart = "dryerStart";
    public const string DryerEnd = "dryerEnd";
    public const string BoardUnfold = "boardUnfold";
    public const string BoardTouch = "boardTouch";
    /// <summary>
    /// The two notes have one clip each, since a variant or a pitch shift would change the note
    /// that is heard.
    /// </summary>
    public const string NoteC1 = "noteC1";
    public const string NoteC2 = "noteC2";
    public const string Twinkle = "twinkle";

    // Clips per shuffle bag: enough that repeats are not noticed, few enough to stay cheap to make.
    private const int Variants = 3;

    /// <summary>
    /// A row's maker is a lambda, so building this table synthesises no audio. The name is written
    /// twice in a row, once as the key and once inside the maker as the asset's name, and the two
    /// must match. Recipes with a variant parameter go through Clips; those without one are called
    /// directly and wrapped in a one-item list. A maker must use the Effect overload that takes
    /// clips, because the one-argument overload would look up the very resource being made.
    /// </summary>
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
        (FlapClack, () => Effect(FlapClack, Clips(StationSoundRecipes.FlapClack), randomPitch: 0.05f)),
        (CombSwish, () => Effect(CombSwish, Clips(StylingSoundRecipes.CombSwish), randomPitch: 0.08f)),
        (BrushStroke, () => Effect(BrushStroke, Clips(StylingSoundRecipes.BrushStroke), randomPitch: 0.08f)),
        (BraidStart, () => Effect(BraidStart, Clips(StylingSoundRecipes.BraidStart), randomPitch: 0.03f)),
        (BraidSmallSelect, () => Effect(BraidSmallSelect, Clips(StylingSoundRecipes.BraidSmallSelect), randomPitch: 0.02f)),
        (BraidBigSelect, () => Effect(BraidBigSelect, Clips(StylingSoundRecipes.BraidBigSelect), randomPitch: 0.02f)),
        (BandPick, () => Effect(BandPick, Clips(StylingSoundRecipes.BandPick), randomPitch: 0.06f)),
        (PhotoTouchIn, () => Effect(PhotoTouchIn, Clips(PhotoSoundRecipes.TouchIn), randomPitch: 0.03f)),
        (PhotoTouchOut, () => Effect(PhotoTouchOut, Clips(PhotoSoundRecipes.TouchOut), randomPitch: 0.03f)),
        (PhotoShutter, () => Effect(PhotoShutter, new List<AudioClip> { PhotoSoundRecipes.Shutter() }, randomPitch: 0f)),
        (PhotoPrint, () => Effect(PhotoPrint, new List<AudioClip> { PhotoSoundRecipes.Print() }, randomPitch: 0f)),
        (PolaroidAppear, () => Effect(PolaroidAppear, new List<AudioClip> { PhotoSoundRecipes.PolaroidAppear() }, randomPitch: 0f)),
        (PolaroidRemove, () => Effect(PolaroidRemove, new List<AudioClip> { PhotoSoundRecipes.PolaroidRemove() }, randomPitch: 0f)),
        (ChangeBackdrop, () => Effect(ChangeBackdrop, Clips(PhotoSoundRecipes.ChangeBackdrop), randomPitch: 0.03f)),
        (TinklyTake, () => Effect(TinklyTake, Clips(v => AccessorySoundRecipes.Tinkly(v, place: false)), randomPitch: 0.05f)),
        (TinklyPlace, () => Effect(TinklyPlace, Clips(v => AccessorySoundRecipes.Tinkly(v, place: true)), randomPitch: 0.05f)),
        (HatFlopTake, () => Effect(HatFlopTake, Clips(v => AccessorySoundRecipes.HatFlop(v, place: false)), randomPitch: 0.06f)),
        (HatFlopPlace, () => Effect(HatFlopPlace, Clips(v => AccessorySoundRecipes.HatFlop(v, place: true)), randomPitch: 0.06f)),
        (GlassyTake, () => Effect(GlassyTake, Clips(v => AccessorySoundRecipes.Glassy(v, place: false)), randomPitch: 0.04f)),
        (GlassyPlace, () => Effect(GlassyPlace, Clips(v => AccessorySoundRecipes.Glassy(v, place: true)), randomPitch: 0.04f)),
        (RustleTake, () => Effect(RustleTake, Clips(v => AccessorySoundRecipes.Rustle(v, place: false)), randomPitch: 0.08f)),
        (RustlePlace, () => Effect(RustlePlace, Clips(v => AccessorySoundRecipes.Rustle(v, place: true)), randomPitch: 0.08f)),
        (AccessoryWhoosh, () => Effect(AccessoryWhoosh, Clips(AccessorySoundRecipes.Whoosh), randomPitch: 0.08f)),
        (RustleIn, () => Effect(RustleIn, Clips(v => AccessorySoundRecipes.RustleOver(v, into: true)), randomPitch: 0.04f)),
        (RustleOut, () => Effect(RustleOut, Clips(v => AccessorySoundRecipes.RustleOver(v, into: false)), randomPitch: 0.04f)),
        (RadioOn, () => Effect(RadioOn, Clips(RadioSoundRecipes.RadioOn), randomPitch: 0.03f)),
        (RadioOff, () => Effect(RadioOff, Clips(RadioSoundRecipes.RadioOff), randomPitch: 0.03f)),
        (RadioTuning, () => Effect(RadioTuning, Clips(RadioSoundRecipes.RadioTuning), randomPitch: 0.05f)),
        (TitleAppear, () => Effect(TitleAppear, new List<AudioClip> { RadioSoundRecipes.TitleAppear() }, randomPitch: 0f)),
        (LotionPick, () => Effect(LotionPick, Clips(CareSoundRecipes.LotionPick), randomPitch: 0.04f)),
        (CanRattle, () => Effect(CanRattle, Clips(CareSoundRecipes.CanRattle), randomPitch: 0.04f)),
        (CanPutDown, () => Effect(CanPutDown, Clips(CareSoundRecipes.CanPutDown), randomPitch: 0.05f)),
        (SprayStart, () => Effect(SprayStart, Clips(CareSoundRecipes.SprayStart), randomPitch: 0.05f)),
        (SprayEnd, () => Effect(SprayEnd, Clips(CareSoundRecipes.SprayEnd), randomPitch: 0.05f)),
        (ShowerSplash, () => Effect(ShowerSplash, Clips(ShowerSoundRecipes.Splash), randomPitch: 0.06f)),
        (ShowerPick, () => Effect(ShowerPick, Clips(ShowerSoundRecipes.HeadPick), randomPitch: 0.04f)),
        (ShowerRelease, () => Effect(ShowerRelease, Clips(ShowerSoundRecipes.HeadRelease), randomPitch: 0.05f)),
        (ShowerBounce, () => Effect(ShowerBounce, Clips(ShowerSoundRecipes.HeadBounce), randomPitch: 0.06f)),
        (ShampooSquirt, () => Effect(ShampooSquirt, Clips(WashSoundRecipes.ShampooSquirt), randomPitch: 0.05f)),
        (ShampooSquirtEnd, () => Effect(ShampooSquirtEnd, Clips(WashSoundRecipes.ShampooSquirtEnd), randomPitch: 0.05f)),
        (FoamSquirt, () => Effect(FoamSquirt, Clips(WashSoundRecipes.FoamSquirt), randomPitch: 0.05f)),
        (FoamSquirtEnd, () => Effect(FoamSquirtEnd, Clips(WashSoundRecipes.FoamSquirtEnd), randomPitch: 0.05f)),
        (FoamPuff, () => Effect(FoamPuff, Clips(WashSoundRecipes.FoamPuff), randomPitch: 0.08f)),
        (FoamBounce, () => Effect(FoamBounce, Clips(WashSoundRecipes.FoamBounce), randomPitch: 0.06f)),
        (DryerStart, () => Effect(DryerStart, Clips(WashSoundRecipes.DryerStart), randomPitch: 0.02f)),
        (DryerEnd, () => Effect(DryerEnd, Clips(WashSoundRecipes.DryerEnd), randomPitch: 0.02f)),
        (BoardUnfold, () => Effect(BoardUnfold, Clips(ColourBoardSoundRecipes.BoardUnfold), randomPitch: 0f)),
        (BoardTouch, () => Effect(BoardTouch, Clips(ColourBoardSoundRecipes.BoardTouch), randomPitch: 0.04f)),
        // The board plays the notes at their pitch: no random pitch, or the tune goes sour.
        (NoteC1, () => Effect(NoteC1, new List<AudioClip> { ColourBoardSoundRecipes.NoteC1() }, randomPitch: 0f)),
        (NoteC2, () => Effect(NoteC2, new List<AudioClip> { ColourBoardSoundRecipes.NoteC2() }, randomPitch: 0f)),
        (Twinkle, () => Effect(Twinkle, Clips(SoundRecipes.Twinkle), randomPitch: 0.03f)),
    };

    /// <summary>Names of every sound in the bank.</summary>
    public static IEnumerable<string> Names
    {
        // Yields names in table order as the caller enumerates, without running a maker, so
        // listing the bank is cheap. The entrance and chair sounds are not included;
        // EntranceSounds lists its own one-shots.
        get
        {
            foreach (var entry in Entries) yield return entry.name;
        }
    }

    /// <summary>Registers every sound as a resource "Sounds/name".</summary>
    public static void Register()
    {
        // Passes make itself rather than its result, which keeps start-up free of synthesis. The
        // order relative to EntranceSounds.Register does not matter, since that method needs only
        // the Folder constant from here and uses different names.
        foreach (var (name, make) in Entries) Resources.Register(Folder + name, make);
    }

    /// <summary>The one-shot of that name, or null (with a log line) when the bank has none.</summary>
    public static SAEffect? Effect(string name) => Resources.Load<SAEffect>(Folder + name);

    /// <summary>The loop of that name, or null (with a log line) when the bank has none.</summary>
    public static SALoop? Loop(string name) => Resources.Load<SALoop>(Folder + name);

    /// <summary>
    /// Calls the recipe with 0, 1 and 2 and keeps the clips in that order. The number is the only
    /// thing that differs between the calls, so a recipe that ignored it would be given the same
    /// input three times. Recipes with a further argument are wrapped in a lambda that fixes it, as
    /// in v =&gt; Tinkly(v, place: true).
    /// </summary>
    private static List<AudioClip> Clips(Func<int, AudioClip> recipe)
    {
        var clips = new List<AudioClip>(Variants);
        // The recipes run here and now, so a sound with variants pays for all three clips when its
        // maker runs, not when each clip is first played.
        for (int i = 0; i < Variants; i++) clips.Add(recipe(i));
        return clips;
    }

    /// <summary>
    /// Builds a new asset, unlike the public Effect, which only loads one; the argument list alone
    /// tells them apart. randomPitch is the spread on either side of normal pitch: 0.08 gives a
    /// range of 0.92 to 1.08 and turns RandomPitch on, while 0 turns it off and leaves the range at
    /// 1 to 1. Keep it from 0 to below 1, because at 1 the lower end reaches 0 and a negative value
    /// would swap the two ends.
    /// </summary>
    private static SAEffect Effect(string name, List<AudioClip> clips, float randomPitch) => new()
    {
        name = name,
        Clips = clips,
        RandomPitch = randomPitch > 0f,
        PitchRange = new System.Numerics.Vector2(1f - randomPitch, 1f + randomPitch),
    };
}
