/// <summary>
/// The "entry" and "chair" parts of the run report: whether the salon's opening still runs and which of its steps
/// have happened, and where the chair is: what it is doing, how far it is below its raised place and how loud it rolls.
/// Both are null outside the salon.
/// </summary>
public static class SalonEntryReport
{
    public const string EntrySection = "entry";
    public const string ChairSection = "chair";

    public static void Register()
    {
        ReportSections.Register(EntrySection, CollectEntry);
        ReportSections.Register(ChairSection, CollectChair);
    }

    public static object? CollectEntry()
    {
        var entry = Game.Instance?.salonEnterManager;
        if (entry == null) return null;
        var fired = new List<string>();
        foreach (var step in Enum.GetValues<SalonEnterManager.EntryEvent>())
            if (entry.HasFired(step)) fired.Add(step.ToString());
        return new Dictionary<string, object?>
        {
            ["running"] = entry.animatingEnter,
            ["seconds"] = MathF.Round(entry.introAnimationTime, 3),
            ["eventsFired"] = fired,
        };
    }

    public static object? CollectChair()
    {
        var chair = Game.Instance?.characterManager?.characterInstance?.chair;
        if (chair == null) return null;
        return new Dictionary<string, object?>
        {
            ["state"] = State(chair),
            ["offset"] = MathF.Round(chair.offset, 3),
            ["rolling"] = MathF.Round(chair.rollingVolume, 3),
            ["seatOnCharacter"] = chair.seatOnCharacter,
        };
    }

    /// <summary>What the chair is doing, in a word.</summary>
    public static string State(Chair chair)
    {
        if (chair.characterEntering) return chair.doingCharacterSitDown ? "sittingDown" : "waiting";
        if (chair.isAnimating) return chair.inShower ? "lowering" : "raising";
        if (chair.inShower) return "lowered";
        return chair.rollingVolume > 0f ? "rolling" : "raised";
    }
}
