/*
 * Measures the hair of the characters in the scene for the run report, mostly as counts and sums
 * over their strands. Once Register has tied the collector to its section name, a collection waits
 * for the hair worker, builds one dictionary per character through Figures, and adds the worker's
 * timings beside that list. Figures makes a single pass over the strands, leaving point checks to
 * CountNonFinite and the screen extent to HairBox. Nothing is kept between collections, so each
 * result shows the scene as it stands at that moment.
 */
using System.Numerics;

/// <summary>
/// The "characters" part of the run report: per character in the scene its name and hair figures, and the time the
/// last hair worker task took.
/// </summary>
public static class CharacterHairReport
{
    public const string SectionName = "characters";

    public static void Register() => ReportSections.Register(SectionName, Collect);

    /// <summary>
    /// Without a running engine the character list is empty, but the worker timings are still
    /// reported.
    /// </summary>
    public static object? Collect()
    {
        var engine = GameEngine.Current;
        var list = new List<Dictionary<string, object?>>();
        if (engine != null)
        {
            // Strands are read below without a lock, so a hair task still running could change
            // them halfway through the count.
            MultithreadedUpdateManager.current?.WaitForTask();
            foreach (var character in engine.world.FindAll<Character>())
                list.Add(Figures(character));
        }
        return new Dictionary<string, object?>
        {
            ["workerTaskLastMs"] = MultithreadedUpdateManager.lastTaskMilliseconds,
            ["workerTaskMedianMs"] = MultithreadedUpdateManager.RecentTaskMilliseconds(0.5),
            ["workerTaskP99Ms"] = MultithreadedUpdateManager.RecentTaskMilliseconds(0.99),
            ["characters"] = list,
        };
    }

    /// <summary>The hair figures of one character.</summary>
    public static Dictionary<string, object?> Figures(Character character)
    {
        var set = character.characterHairs;
        int shaved = 0, painted = 0, wet = 0, braided = 0, nonFinite = 0, invisible = 0, braiding = 0, settling = 0;
        int foamBlobs = 0, shampooBlobs = 0;
        float tipReach = 0f, wetMax = 0f;
        // The minimum starts at infinity so that the first strand replaces it; with no strands it
        // would stay infinite, which is why 0 is reported then.
        float total = 0f, min = float.PositiveInfinity, max = 0f;
        var perType = new Dictionary<string, int>();
        // Seeding each type with 0 lets the increment in the loop find its key, and types without
        // strands still show up in the report.
        foreach (HairTypeEnum type in Enum.GetValues<HairTypeEnum>()) perType[type.ToString()] = 0;
        for (int i = 0; i < set.hairCount; i++)
        {
            var hair = set.hairs[i];
            total += hair.length;
            min = MathF.Min(min, hair.length);
            max = MathF.Max(max, hair.length);
            if (hair.isShaved) shaved++;
            if (hair.isPainted) painted++;
            if (hair.wetFactor > 0f) wet++;
            if (hair.wetFactor > wetMax) wetMax = hair.wetFactor;
            // A strand that meets both conditions counts once here, while "braiding" below counts
            // the flag alone, so braided is never less than braiding.
            if (hair.hairType == HairTypeEnum.Braid || hair.braidHair) braided++;
            if (hair.customLineRenderer.isInvisible) invisible++;
            perType[hair.hairType.ToString()]++;
            nonFinite += CountNonFinite(hair);
            if (hair.braidHair) braiding++;
            if (hair.goDownFramesLeft > 0) settling++;
            foamBlobs += hair.CountAttachedParticles(HairAttachedParticleType.Foam);
            shampooBlobs += hair.CountAttachedParticles(HairAttachedParticleType.Shampoo);
            // Straight distance from the first to the last control point: (0, 0) to (3, 4) adds 5,
            // however curled the strand. A strand with fewer than two points adds nothing but
            // still counts in the mean's divisor.
            if (hair.p.Length > 1) tipReach += Vector2.Distance(hair.p[0], hair.p[^1]);
        }
        return new Dictionary<string, object?>
        {
            ["name"] = character.name,
            ["strands"] = set.hairCount,
            ["totalLength"] = total,
            ["minLength"] = set.hairCount > 0 ? min : 0f,
            ["maxLength"] = max,
            ["shaved"] = shaved,
            ["painted"] = painted,
            ["wet"] = wet,
            ["wetMax"] = wetMax,
            ["braided"] = braided,
            ["foamBlobs"] = foamBlobs,
            ["shampooBlobs"] = shampooBlobs,
            ["invisible"] = invisible,
            ["types"] = perType,
            ["nonFinitePoints"] = nonFinite,
            ["braiding"] = braiding,
            ["hooked"] = ToolBand.CountHooked(character),
            ["settling"] = settling,
            ["meanTipReach"] = set.hairCount > 0 ? tipReach / set.hairCount : 0f,
            ["hairBox"] = HairBox(set),
            ["shownSinceFrame"] = character.shownSinceFrame,
            ["variation"] = new Dictionary<string, object?>
            {
                ["hair"] = character.hairVariation?.name,
                ["animation"] = character.animationVariation?.name,
                ["voice"] = character.voiceVariation?.name,
            },
        };
    }

    /// <summary>
    /// The screen box of the visible strands as [x0, y0, x1, y1], fractions of the screen from the top-left corner (the
    /// box the script point ["hair", u, v] spans); null without a camera or a visible strand.
    /// </summary>
    public static float[]? HairBox(CharacterHairs hairs)
    {
        var camera = Camera.main;
        if (camera == null || Screen.width <= 0 || Screen.height <= 0) return null;
        if (!HairScriptPoint.TryScreenBounds(hairs, camera, out var min, out var max)) return null;
        float w = Screen.width, h = Screen.height;
        // Screen y grows upwards, so the top edge comes from max.Y. On a 1000 by 500 screen, min
        // (100, 50) and max (300, 400) give [0.1, 0.2, 0.3, 0.9].
        return new[] { min.X / w, 1f - max.Y / h, max.X / w, 1f - min.Y / h };
    }

    /// <summary>Control and drawn points of a strand with a coordinate that is not a finite number.</summary>
    public static int CountNonFinite(Hair hair)
    {
        // A point counts once however many of its coordinates are bad, but the three lists add up
        // separately.
        int count = 0;
        foreach (var p in hair.p)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) count++;
        foreach (var p in hair.lerpedP)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) count++;
        foreach (var v in hair.customLineRenderer.points)
            if (!float.IsFinite(v.position.X) || !float.IsFinite(v.position.Y) || !float.IsFinite(v.position.Z)) count++;
        return count;
    }
}
