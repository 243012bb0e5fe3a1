/// <summary>
/// The "reactions" part of the run report: per character in the scene the clips it was asked to play, by name and
/// count, the loop it is in and whether it is still entering.
/// </summary>
public static class CharacterReactionReport
{
    public const string SectionName = "reactions";

    public static void Register() => ReportSections.Register(SectionName, Collect);

    public static object? Collect()
    {
        var list = new List<Dictionary<string, object?>>();
        var engine = GameEngine.Current;
        if (engine != null)
            foreach (var character in engine.world.FindAll<Character>())
            {
                var a = character.characterAnimation;
                list.Add(new Dictionary<string, object?>
                {
                    ["name"] = character.name,
                    ["loop"] = a.currentLoopType.ToString(),
                    ["entering"] = a.isEntering,
                    ["played"] = new SortedDictionary<string, int>(a.playedClips, StringComparer.Ordinal),
                });
            }
        return list;
    }
}
