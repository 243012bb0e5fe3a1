/// <summary>
/// The developer's character loader, shown in the main menu while the debug displays are on: pick a character and
/// its hair, animation and voice variation, then "Load" goes to the salon with exactly that look (a debug load).
/// </summary>
public class CharacterDebugLoader : Component
{
    public const string Title = "Debug Load Character";
    private const int RowHeight = 30;

    public CharacterVariationObject[] characters = Array.Empty<CharacterVariationObject>();
    public int salonBuildIndex = 2;
    public int character, hair, anim, voice;

    /// <summary>Whether "Load" was pressed (the salon is on its way).</summary>
    public bool loading;

    /// <summary>
    /// Null when the index is past the end, which includes an empty character list; only the upper
    /// bound is tested, so the index must not be negative.
    /// </summary>
    private CharacterVariations? Variations => character < characters.Length ? characters[character].characterVariations : null;

    /// <summary>Sets the chosen look to load in the salon and marks it as a debug load.</summary>
    public void Load()
    {
        // Leaving here changes neither the static hand-over values nor the loading flag.
        if (character >= characters.Length || characters[character].characterTemplate == null) return;
        var variations = Variations!;
        // The choice crosses the scene change in CharacterManager's static members, so they are
        // filled before LoadScene is called.
        CharacterManager.characterToLoadTemplate = characters[character].characterTemplate;
        CharacterManager.characterVariationToLoad = new CharacterVariation
        {
            hairVariation = Pick(variations.hairVariations, hair),
            animationVariation = Pick(variations.animationVariations, anim),
            voiceVariation = Pick(variations.voiceVariations.AllVoices(), voice),
        };
        CharacterManager.IsDebugLoadingCharacter = true;
        loading = true;
        SceneManager.LoadScene(salonBuildIndex);
    }

    /// <summary>
    /// An index outside the list yields null instead of throwing, so a character with no hair
    /// options still loads, with a null hairVariation.
    /// </summary>
    private static T? Pick<T>(T[] options, int index) where T : class => index >= 0 && index < options.Length ? options[index] : null;

    protected override void OnGui(Gui gui)
    {
        if (!DebugState.enabled || characters.Length == 0) return;
        // The colour belongs to the shared Gui, so it is put back at the end of the pass.
        var saved = gui.color;
        float left = 20, top = 150;
        gui.color = new Color(0f, 0f, 0f, 0.6f);
        gui.Box(new Rect(left - 10, top - 40, 330, 6 * RowHeight + 40));
        gui.color = Color.white;
        gui.Label(new Rect(left, top - 34, 300, 26), Title, 18);
        // Read before the character row can change the index: after a click there, the rows below
        // still work on the previous character's lists until the next pass.
        var v = Variations;
        Row(gui, left, top, "Char: ", characters[character].characterTemplate?.name ?? "-", ref character, characters.Length);
        Row(gui, left, top + RowHeight, "Hair: ", Name(v?.hairVariations, hair, static h => h.name), ref hair, v?.hairVariations.Length ?? 0);
        Row(gui, left, top + 2 * RowHeight, "Anim: ", Name(v?.animationVariations, anim, static a => a.name), ref anim, v?.animationVariations.Length ?? 0);
        var voices = v?.voiceVariations.AllVoices();
        Row(gui, left, top + 3 * RowHeight, "Voice: ", Name(voices, voice, static a => a.name), ref voice, voices?.Length ?? 0);
        if (gui.Button(new Rect(left, top + 4 * RowHeight + 6, 120, RowHeight), "Load")) Load();
        gui.color = saved;
    }

    /// <summary>
    /// Covers an index left over from a character with a longer list: it shows "-" for one pass,
    /// until Row clamps it.
    /// </summary>
    private static string Name<T>(T[]? options, int index, Func<T, string> name) where T : class =>
        options != null && index < options.Length ? name(options[index]) : "-";

    private static void Row(Gui gui, float left, float y, string label, string value, ref int index, int count)
    {
        gui.Label(new Rect(left, y, 70, RowHeight - 4), label, 16);
        gui.Label(new Rect(left + 70, y, 160, RowHeight - 4), value, 16);
        // An empty list stops here with its index untouched; a zero count would make the
        // remainders below divide by zero and Clamp throw.
        if (count <= 0) return;
        // Adding count before the remainder keeps it from going negative: with 3 options, index 0
        // steps back to (0 + 3 - 1) % 3 = 2.
        if (gui.Button(new Rect(left + 240, y, 30, RowHeight - 4), "-")) index = (index + count - 1) % count;
        if (gui.Button(new Rect(left + 274, y, 30, RowHeight - 4), "+")) index = (index + 1) % count;
        // Pulls in an index too large for this list, such as 4 with 2 options, which becomes 1.
        index = Math.Clamp(index, 0, count - 1);
    }
}
