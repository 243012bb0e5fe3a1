/// <summary>The report's <c>menu</c> section: where the menu is, its deals, and what each card on the table shows.</summary>
public static class MainMenuReport
{
    public const string SectionName = "menu";

    /// <summary>
    /// Hands over the method itself, not a result, so the menu's state is read when the delegate is
    /// invoked.
    /// </summary>
    public static void Register() => ReportSections.Register(SectionName, Collect);

    /// <summary>
    /// Gives null when no menu exists; otherwise builds fresh dictionaries from the loader's
    /// current state.
    /// </summary>
    private static object? Collect()
    {
        var menu = MainMenuManager.Instance;
        if (menu == null) return null;
        var loader = menu.characterLoader;
        var cards = new List<Dictionary<string, object?>>();
        for (int slot = 0; slot < loader.polaroidTableTargets.Length; slot++)
        {
            var picture = loader.polaroidTableTargets[slot];
            // A negative index means no character for this slot: its name is null and touchable
            // false, while tilt, cover and badge still come from the picture.
            int character = loader.CharacterOnSlot(slot);
            cards.Add(new Dictionary<string, object?>
            {
                ["slot"] = slot,
                ["character"] = character >= 0 ? loader.Dealt(character).characterTemplate?.name : null,
                ["tilt"] = picture.GetCurrentRotationAngle(),
                ["coverAlpha"] = picture.AlphaIsZero() ? 0f : picture.alpha,
                ["touchable"] = character >= 0 && picture.canResizeOnTouch && !picture.AlphaIsOne(),
                ["badge"] = picture.badgeShown,
            });
        }
        // Hovered and chosen share one index, split by hasSelected, so at most one is non-null:
        // index 2 before a choice fills hovered, afterwards chosen.
        return new Dictionary<string, object?>
        {
            ["location"] = menu.location.ToString(),
            ["transition"] = menu.transition.ToString(),
            ["dealsAccepted"] = loader.dealsAccepted,
            ["dealsRefused"] = loader.dealsRefused,
            ["cards"] = cards,
            ["hovered"] = loader.hasSelected ? null : NameOf(loader, loader.selectedCharacterIndex),
            ["chosen"] = loader.hasSelected ? NameOf(loader, loader.selectedCharacterIndex) : null,
            ["tableTaps"] = MainMenuCharacterLoader.tableTaps,
        };
    }

    /// <summary>
    /// The range check comes before Dealt, so an index of -1 or one equal to characterCount yields
    /// null without a lookup.
    /// </summary>
    private static string? NameOf(MainMenuCharacterLoader loader, int index) =>
        index >= 0 && index < loader.characterCount ? loader.Dealt(index).characterTemplate?.name : null;
}
