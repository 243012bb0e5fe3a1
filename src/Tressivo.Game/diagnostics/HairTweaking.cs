/// <summary>
/// While the tweaking panel shows in the salon, paints a "Character Info:" block with the salon character's hair,
/// voice and animation variations and its cloth.
/// </summary>
public class HairTweaking : Component
{
    public const string Separator = "----------------";

    /// <summary>The block's lines, or null when there is no salon character.</summary>
    public static string? Describe(Character? character)
    {
        if (character == null) return null;
        return Separator + "\nCharacter Info:\n" +
               "Hair: " + (character.hairVariation?.name ?? "natural") + "\n" +
               "Voice: " + (character.voiceVariation?.name ?? "-") + "\n" +
               "Anim: " + (character.animationVariation?.name ?? "-") + "\n" +
               "Cloth: " + character.characterClothes._clothMeshIndex + "\n" + Separator;
    }

    protected override void OnGui(Gui gui)
    {
        var tweaker = ParameterTweaker.Instance;
        if (tweaker == null || !tweaker.panelEnabled || !tweaker.shown) return;
        var text = Describe(Game.Instance?.characterManager?.characterInstance);
        if (text == null) return;
        var saved = gui.color;
        gui.color = Color.white;
        gui.Label(new Rect(20, Screen.height - 200, 400, 160), text, 16);
        gui.color = saved;
    }
}
