/*
 * Checks that a hairstyle can be captured from a character, turned into JSON, read back and put on
 * a character again, and that a style which is damaged or does not fit is refused with one logged
 * error. A capture is made by the SerializedCharacter constructor and travels through SaveFile and
 * LoadFile or ToJson and FromJson. It is applied either by setting hairVariation and calling
 * LoadHairVariation, or by calling Load. Refusals can come at reading or at applying, so the tests
 * look at the returned value, the log and the strands themselves.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tressivo.Content;

namespace Tressivo.Game.Tests.hair;

public class SerializedCharacterTests
{
    /// <summary>
    /// Moves the strands away from their natural pose so that a load which did nothing, or a reset
    /// which did not happen, can be seen. A strand of length 1 with its last point at (0, 0.75)
    /// gets that point at y = 0.375, shifted sideways by 0, 0.1 or 0.2 depending on its index, and
    /// a length of 0.8.
    /// </summary>
    private static void Style(CharacterHairs hairs)
    {
        for (int i = 0; i < hairs.hairCount; i++)
        {
            var h = hairs.hairs[i];
            h.p[3] = new Vector2(0.1f * (i % 3), h.p[3].Y * 0.5f);
            h.length *= 0.8f;
            h.wetFactor = 0.2f;
        }
    }

    [Fact]
    public void A_saved_style_round_trips_through_a_json_file()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        Style(f.hairs);
        // One strand gets its own type and factor, so the comparison of types below covers more
        // than the template's defaults.
        f.hairs.hairs[7].hairType = HairTypeEnum.Curly;
        f.hairs.hairs[7].hairTypeFactor = 0.6f;
        var saved = new SerializedCharacter(f.character) { name = "PimmoStyled" };
        var path = Path.Combine(Path.GetTempPath(), "tressivo-style-" + Guid.NewGuid() + ".json");
        try
        {
            Assert.True(saved.SaveFile(path));
            var loaded = SerializedCharacter.LoadFile(path);
            Assert.NotNull(loaded);

            // The style goes onto a second, untouched character of the same template: the strand
            // counts match, and equal values can only have come through the file.
            using var g = new HairSetFixture(CharacterTemplates.Pimmo);
            g.character.hairVariation = loaded;
            g.hairs.LoadHairVariation();
            for (int i = 0; i < g.hairs.hairCount; i++)
            {
                var a = f.hairs.hairs[i];
                var b = g.hairs.hairs[i];
                // Points and lengths are compared without a tolerance, so the numbers must survive
                // their text form exactly.
                Assert.Equal(a.p, b.p);
                Assert.Equal(a.length, b.length);
                Assert.Equal(a.hairType, b.hairType);
                Assert.Equal(a.prevHairType, b.prevHairType);
            }
            Assert.Equal(0.6f, g.hairs.hairs[7].hairTypeFactor);
            Assert.Equal(HairTypeEnum.Curly, g.hairs.hairs[7].hairType);
        }
        finally
        {
            // Runs even when an assertion throws, so no file is left behind; deleting a file that
            // was not written does nothing.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_style_with_one_strand_too_few_is_rejected_and_the_natural_style_is_kept()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        var style = new SerializedCharacter(f.character);
        int count = f.hairs.hairCount;
        style.hairs = style.hairs![..(count - 1)];
        // Styling comes after the capture, so the straight pose checked at the end must come from
        // LoadHairVariation putting the natural style back, not from hair that was never moved.
        Style(f.hairs);
        f.character.hairVariation = style;
        f.hairs.LoadHairVariation();

        Assert.Equal(1, f.ErrorsContaining("The number of hairs (" + count + ") on the character" + f.character.name +
                                           " differs from the amount of serialized hairs (" + (count - 1) + ")."));
        // Strand 4 was shifted to x = 0.1 by Style (4 % 3 = 1), so a leftover of the styled pose
        // would fail here. For length 1 the natural points lie at 0, 0.25, 0.5 and 0.75.
        var h = f.hairs.hairs[4];
        for (int i = 0; i < 4; i++) Assert.Equal(new Vector2(0f, i / 4f * h.length), h.p[i]);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void A_style_saved_before_the_beard_to_grow_restores_the_head_and_leaves_the_beard_shaved(int extraRecords, bool loads)
    {
        // A style of a beardless child from before its beard to grow: a record for every strand but the beard's.
        using var f = new HairSetFixture(CharacterTemplates.Rilly);
        // Without strands that start shaved, the shortened style would simply be a full one and
        // the test would prove nothing.
        Assert.True(f.hairs.startsShavedCount > 0);
        Style(f.hairs);
        var full = new SerializedCharacter(f.character);
        // Filtering by strand index keeps the records in strand order, which is what pairs each
        // one with its strand when the beard's are left out.
        var records = full.hairs!.Where((_, s) => !f.hairs.StartsShaved(s)).ToList();
        if (extraRecords > 0) records.Add(full.hairs![^1]);
        else if (extraRecords < 0) records.RemoveAt(records.Count - 1);
        var older = new SerializedCharacter { name = "older", hairs = records.ToArray() };

        using var g = new HairSetFixture(CharacterTemplates.Rilly);
        // FitsStrandCount and Load must agree: the exact number of head strands is accepted, one
        // record more or fewer is not.
        Assert.Equal(loads, older.FitsStrandCount(g.hairs));
        Assert.Equal(loads, older.Load(g.character));
        Assert.Equal(loads ? 0 : 1, g.ErrorsContaining("differs from the amount of serialized hairs"));
        for (int s = 0; s < g.hairs.hairCount; s++)
        {
            var (was, now) = (f.hairs.hairs[s], g.hairs.hairs[s]);
            if (g.hairs.StartsShaved(s)) Assert.True(now.isShaved && now.customLineRenderer.isInvisible, "strand " + s);
            else Assert.Equal(loads, was.length == now.length && was.p[3] == now.p[3]);
        }
    }

    [Fact]
    public void A_style_without_hair_is_rejected()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        // An empty list gets a message of its own instead of being reported as a count mismatch.
        f.character.hairVariation = new SerializedCharacter { hairs = Array.Empty<SerializedHairStrand>() };
        f.hairs.LoadHairVariation();
        Assert.Equal(1, f.ErrorsContaining("The assigned serialized character variation doesn't have any hair stored."));
    }

    /// <summary>
    /// The cases run from text that is not JSON to JSON of the wrong shape or range: a number where
    /// the list of hairs belongs, one point instead of four, a null strand, a colour with four
    /// digits, and a channel of 300 where a byte ends at 255.
    /// </summary>
    public static TheoryData<string> DamagedFiles()
    {
        var valid = "{\"name\":\"x\",\"hairs\":[{\"pointPositions\":[{\"X\":0,\"Y\":0},{\"X\":0,\"Y\":0.25},{\"X\":0,\"Y\":0.5},{\"X\":0,\"Y\":0.75}],\"length\":1}]}";
        return new TheoryData<string>
        {
            valid[..(valid.Length / 2)],
            "not json at all",
            "{\"hairs\": 12}",
            "{\"hairs\":[{\"pointPositions\":[{\"X\":0,\"Y\":0}],\"length\":1}]}",
            "{\"hairs\":[{\"pointPositions\":[{\"X\":0,\"Y\":0},{\"X\":0,\"Y\":0},{\"X\":0,\"Y\":0},{\"X\":0,\"Y\":0}],\"hairType\":\"Spiky\"}]}",
            "{\"hairs\":[null]}",
            "null",
            "{\"polaroidColorTop\":\"#ff00\"}",
            "{\"polaroidColorTop\":\"pink\"}",
            "{\"polaroidColorTop\":{\"r\":300,\"g\":0,\"b\":0,\"a\":255}}",
            "{\"polaroidColorTop\":[1,2,3,4]}",
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_or_truncated_file_is_a_clear_error_not_a_crash(string json)
    {
        var errors = new List<string>();
        void Listen(string m, string s, LogType t) { if (t >= LogType.Error) errors.Add(m); }
        // Log is shared by all tests, so the listener is taken off again in the finally block;
        // otherwise later errors would still land in this list.
        Log.AddListener(Listen);
        try
        {
            Assert.Null(SerializedCharacter.FromJson(json, "broken.json"));
            Assert.Single(errors);
            Assert.Contains("broken.json", errors[0]);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
    }

    // Each case damages one captured record (record 5 unless it says otherwise) the way a hand-edited or hostile file could.
    public static TheoryData<string, Action<JsonArray>> HostileRecords() => new()
    {
        { "no colour", r => r[5]!["hairColor"] = null },
        { "a missing colour key", r => { r[5]!["hairColor"]!["meshColors"] = null; r[5]!["hairColor"]!["serializedRootToTipColorKeys"] = new JsonArray((JsonNode?)null); } },
        { "a colour key without a colour", r => { r[5]!["hairColor"]!["meshColors"] = null; r[5]!["hairColor"]!["serializedRootToTipColorKeys"] = JsonNode.Parse("[{\"color\": null, \"time\": 0}]"); } },
        { "neither stored colours nor keys", r => { r[5]!["hairColor"]!["meshColors"] = null; r[5]!["hairColor"]!["serializedRootToTipColorKeys"] = null; } },
        { "a type given as a number text", r => r[5]!["hairType"] = "99" },
        { "a type given as a number", r => r[5]!["hairType"] = -3 },
        { "a previous type given as a number", r => r[5]!["prevHairType"] = 2 },
        { "a comma list of types", r => r[5]!["hairType"] = "Straight, Curly" },
        { "a type in other letters", r => r[5]!["hairType"] = "curly" },
        { "an unknown type", r => r[5]!["hairType"] = "Spiky" },
        { "a length no strand reaches", r => r[5]!["length"] = 1e38 },
        { "a point far beyond the strand", r => r[5]!["pointPositions"]![3] = JsonNode.Parse("{\"X\": 0, \"Y\": 1e30}") },
        { "a last record too long for its strand", r => r[r.Count - 1]!["length"] = 1e38 },
        { "empty records", r => { int n = r.Count; r.Clear(); for (int i = 0; i < n; i++) r.Add(new JsonObject()); } },
    };

    [Theory]
    [MemberData(nameof(HostileRecords))]
    public void A_style_with_a_damaged_record_is_refused_whole_with_one_error_and_the_hair_stays_natural(string what, Action<JsonArray> damage)
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        // ToArray reads the values now. A lazy query would run after the load and compare the
        // strands with themselves.
        var natural = f.hairs.hairs.Select(h => (h.length, h.hairType)).ToArray();
        var captured = new SerializedCharacter(f.character) { name = "Hostile" };
        // Halving the captured lengths makes even the undamaged records differ from the natural
        // hair, so a style applied only in part would show.
        for (int i = 0; i < captured.hairs!.Length; i++) captured.hairs[i].length *= 0.5f;
        var json = JsonNode.Parse(captured.ToJson())!;
        damage(json["hairs"]!.AsArray());

        f.engine.Frame();
        var loaded = SerializedCharacter.FromJson(json.ToJsonString(), "hostile.json");
        f.character.hairVariation = loaded;
        f.hairs.LoadHairVariation();

        // The log covers reading and applying together. When FromJson has already refused the
        // file, LoadHairVariation gets null and must not add a second error.
        Assert.True(f.log.Count(l => l.type >= LogType.Error) == 1, what + ": " + string.Join(" | ", f.log.Select(l => l.message)));
        for (int s = 0; s < f.hairs.hairCount; s++)
        {
            var h = f.hairs.hairs[s];
            Assert.Equal(natural[s].length, h.length);
            Assert.Equal(natural[s].hairType, h.hairType);
            // The natural style stands each strand straight along its root's axis.
            for (int i = 0; i < 4; i++) Assert.Equal(new Vector2(0f, i / 4f * h.length), h.p[i]);
        }
    }

    [Theory]
    // Styles saved before colours were written as text kept each colour as an object; both forms read the same.
    [InlineData("\"#12ab34ff\"")]
    [InlineData("{\"r\": 18, \"g\": 171, \"b\": 52, \"a\": 255}")]
    public void A_colour_reads_from_its_text_or_from_the_older_object_form(string colour)
    {
        // Hex 12, ab and 34 are 18, 171 and 52, so both forms name the same colour. A file without
        // hairs still reads here, and saving writes the text form whichever form was read.
        var loaded = SerializedCharacter.FromJson("{\"polaroidColorTop\": " + colour + "}", "colour.json");
        Assert.Equal(new Color32(18, 171, 52, 255), loaded!.polaroidColorTop);
        Assert.Contains("\"polaroidColorTop\": \"#12ab34ff\"", loaded.ToJson());
    }

    /// <summary>
    /// The counterpart to the refusals above: the checks must let a valid capture through. It is
    /// loaded onto the character it came from, so this shows acceptance, not that values were
    /// carried over.
    /// </summary>
    [Fact]
    public void An_undamaged_capture_passes_the_same_checks()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        Style(f.hairs);
        f.hairs.hairs[3].hairType = HairTypeEnum.Afro;
        var loaded = SerializedCharacter.FromJson(new SerializedCharacter(f.character).ToJson(), "good.json");

        Assert.NotNull(loaded);
        Assert.True(loaded!.Load(f.character));
        Assert.DoesNotContain(f.log, l => l.type >= LogType.Error);
    }
}
