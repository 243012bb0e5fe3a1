/// <summary>
/// One clip of a character with the reaction type that says when it plays. The type is worked out once from the
/// clip's name when the event is made, so content only has to name its clips consistently ("girl1_idle_loop",
/// "boy1_reaction_big_end", "girl1_chair_move_l" …); the event keeps that type afterwards.
/// </summary>
public class CharacterAnimationEvent
{
    private const string GirlPrefix = "girl";
    private const string BoyPrefix = "boy";
    // The prefixes are cut by the length of a one-digit name ("girl1_", "boy1_"), whatever the characters are.
    private const int GirlPrefixLength = 6;
    private const int BoyPrefixLength = 5;
    private const int HeadLetters = 4;

    private static readonly string[] SharedWords = { "small", "big", "start", "idle", "end", "beard", "clipping", "clothes", "props", "pose" };
    private static readonly string[] BeardSuffixes = { "start", "idle", "loop", "end" };

    private static CharacterReactionType[]? _reactionTypes;

    public CharacterReactionType reactionType;
    public AnimationClip? animationClip;

    public CharacterAnimationEvent() { }

    public CharacterAnimationEvent(AnimationClip clip)
    {
        animationClip = clip;
        reactionType = Classify(clip.name);
        if (reactionType == CharacterReactionType.None) Log.Info(clip.name + " is set to reaction type None.");
    }

    /// <summary>Every reaction type in value order.</summary>
    public static CharacterReactionType[] reactionTypes
    {
        get
        {
            if (_reactionTypes == null || _reactionTypes.Length == 0) _reactionTypes = Enum.GetValues<CharacterReactionType>();
            return _reactionTypes;
        }
    }

    /// <summary>The reaction type a clip name stands for: the first type, in value order, whose name the clip's name matches.</summary>
    public static CharacterReactionType Classify(string clipName)
    {
        var types = reactionTypes;
        for (int i = 0; i < types.Length; i++)
            if (Matches(clipName, types[i])) return types[i];
        return CharacterReactionType.None;
    }

    /// <summary>True when both strings end with the suffix or neither does.</summary>
    public static bool BothEndsWithCompare(string s1, string s2, string suffix) =>
        s1.EndsWith(suffix, StringComparison.Ordinal) == s2.EndsWith(suffix, StringComparison.Ordinal);

    private static bool Matches(string clipName, CharacterReactionType type)
    {
        string s = clipName.ToLowerInvariant();
        string e = type.ToString().ToLowerInvariant();
        // Reaction names keep their character prefix here; the reaction rule strips it only when it needs to.
        if (!Has(s, "reaction")) s = WithoutPrefix(s);
        bool propsPoseName = Has(s, "props_pose");
        bool propsPoseType = Has(e, "propspose");
        if (!propsPoseName && !propsPoseType && SameHead(s, e)) return HeadRule(s, e);
        return BodyRules(s, e, propsPoseName, propsPoseType);
    }

    private static bool SameHead(string s, string e)
    {
        int n = Math.Min(HeadLetters, s.Length);
        return e.Length >= n && string.Compare(s, 0, e, 0, n, StringComparison.OrdinalIgnoreCase) == 0;
    }

    private static bool HeadRule(string s, string e)
    {
        if (Has(s, "loop") != Has(e, "loop")) return false;
        if (Has(s, "chair_move"))
        {
            bool left = s.EndsWith("_l", StringComparison.Ordinal);
            bool leftType = e.EndsWith("left", StringComparison.Ordinal);
            if (left != leftType) return false;
        }
        if (s.StartsWith("beard", StringComparison.Ordinal) && e.StartsWith("beard", StringComparison.Ordinal) && Has(s, "clipping"))
        {
            foreach (var suffix in BeardSuffixes)
                if (!BothEndsWithCompare(s, e, suffix)) return false;
        }
        if (Has(s, "growing") && Has(e, "clipping")) return false;
        if (Has(s, "clipping") && Has(e, "growing")) return false;
        return true;
    }

    private static bool BodyRules(string s, string e, bool propsPoseName, bool propsPoseType)
    {
        if (Has(s, "reaction") && Has(e, "reaction"))
        {
            int shared = 0;
            foreach (var word in SharedWords)
                if (Has(s, word) && Has(e, word)) shared++;
            if (shared >= 2 && !Has(s, "growing")) return true;
            string rest = WithoutPrefix(s).Replace("reaction", "", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal);
            return Has(e.Replace("_", "", StringComparison.Ordinal), rest);
        }
        if (propsPoseName && propsPoseType)
        {
            if (Has(s, "start") && Has(e, "start")) return true;
            if (Has(s, "end") && Has(e, "end")) return true;
            return Has(s, "loop") && Has(e, "loop");
        }
        return (Has(s, "idle_") && Has(e, "idleloop")) || (Has(s, "_select_") && Has(e, "select")) || Has(s, e);
    }

    private static string WithoutPrefix(string s)
    {
        if (s.StartsWith(GirlPrefix, StringComparison.Ordinal)) return s.Length > GirlPrefixLength ? s[GirlPrefixLength..] : "";
        if (s.StartsWith(BoyPrefix, StringComparison.Ordinal)) return s.Length > BoyPrefixLength ? s[BoyPrefixLength..] : "";
        return s;
    }

    private static bool Has(string s, string part) => s.Contains(part, StringComparison.Ordinal);
}
