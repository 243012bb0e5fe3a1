/*
 * Compares the stored style files with freshly generated ones, then loads each style onto a new
 * build of its child and checks the hair, accessories, clothes and colours that result. The recipe
 * for each child supplies the expected values, such as how much shorter the second style is and
 * which hair type the third one favours. The comparison is made on exact text, so any change in
 * the generator's output counts as a difference.
 */
using Tressivo.Content;
using Tressivo.Game.Tests.hair;

/// <summary>
/// The children's stored styles: the shipped JSON is exactly what the generator makes from each child's template, and
/// every style loads onto a fresh build of its own child. Set TRESSIVO_WRITE_STYLES=1 to rewrite the shipped files
/// after changing a template or the generator.
/// </summary>
public class CharacterStylesTests
{
    public static TheoryData<string> Names => new(CharacterTemplates.All.Select(t => t.name));

    [Theory]
    [MemberData(nameof(Names))]
    public void The_shipped_styles_are_what_the_generator_makes_from_the_template(string name)
    {
        var recipe = CharacterStyleRecipes.Find(name)!;
        var made = CharacterVariationGenerator.Generate(CharacterTemplates.Find(name)!, recipe);
        Assert.Equal(CharacterVariationGenerator.StyleNames.Length, made.Length);
        // Writing comes before the comparison and goes to the source folder, not to the build
        // output.
        if (Environment.GetEnvironmentVariable("TRESSIVO_WRITE_STYLES") == "1")
            for (int style = 0; style < made.Length; style++)
                File.WriteAllText(Path.Combine(ShippedFolder(), CharacterStyleLibrary.FileName(name, style)), made[style].ToJson(indented: false));
        for (int style = 0; style < made.Length; style++)
        {
            var shipped = CharacterStyleLibrary.ReadText(name, style);
            Assert.True(shipped != null, CharacterStyleLibrary.FileName(name, style) + " is not shipped");
            var json = made[style].ToJson(indented: false);
            // Identical text needs no file, so only a style that differs is written out before the
            // test fails.
            if (json == shipped) continue;
            // What the generator made is left beside the temporary files, to compare with the shipped one.
            var madePath = Path.Combine(Path.GetTempPath(), "made-" + CharacterStyleLibrary.FileName(name, style));
            File.WriteAllText(madePath, json);
            Assert.Fail(CharacterStyleLibrary.FileName(name, style) + " differs from what the generator makes (" + madePath + ")");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_style_loads_on_a_fresh_build_of_its_own_child_and_looks_different(string name)
    {
        var styles = CharacterStyleLibrary.Load(name);
        Assert.Equal(CharacterVariationGenerator.StyleNames.Length, styles.Length);
        var recipe = CharacterStyleRecipes.Find(name)!;
        var lengths = new List<float>();
        for (int style = 0; style < styles.Length; style++)
        {
            // Each style gets its own fixture, so hair changed by one style can't carry over into
            // the next.
            using var f = new HairSetFixture(CharacterTemplates.Find(name)!);
            var stored = styles[style];
            Assert.True(stored.Load(f.character), stored.name);
            f.engine.Frame();
            Assert.Equal(0, f.log.Count(l => l.type >= LogType.Error));
            // Facial hair is left out, because the length and hair type rules below concern the
            // head alone.
            var head = f.hairs.hairs.Where(h => !h.isFacialHair).ToArray();
            lengths.Add(head.Sum(h => h.length));
            Assert.All(f.hairs.hairs, h => Assert.True(StrandFixture.AllFinite(h), stored.name + " has a strand with a non-finite point"));
            // Doubling the count asks for a strict majority without integer division: 6 of 11
            // hairs pass, 5 of 10 don't.
            if (style == 2) Assert.True(head.Count(h => h.hairType == recipe.thirdStyleType) * 2 > head.Length, stored.name + " is not " + recipe.thirdStyleType);
            // Each style has something for the head and garments to choose from, and the child's own card colours.
            Assert.NotEmpty(stored.accessories!);
            Assert.All(stored.accessories!, a => Assert.All(a.accessories!, e => Assert.True(Resources.Exists(e.accessoryTemplate!), e.accessoryTemplate)));
            Assert.NotEmpty(stored.cloth!);
            Assert.All(stored.cloth!, c => Assert.True(Resources.Exists(c), c));
            Assert.NotEqual(stored.polaroidColorTop, new SerializedCharacter().polaroidColorTop);
        }
        // The limit lies halfway between the full length and the recipe's factor. With a factor of
        // 0.6 the second style must come in under 0.8 of the first, which leaves room for hairs
        // that don't shrink exactly by the factor.
        Assert.True(lengths[1] < lengths[0] * (recipe.shorter + 1f) / 2f, name + "'s streak style is not shorter");
        var streak = styles[1].hairs!.Count(h => h.hairColor.meshColors!.Any(c => Near(c, recipe.streak)));
        // The streak has to be visible yet remain a streak: with 60 hairs, between 3 and 20 of
        // them may carry its colour.
        Assert.InRange(streak, 3, styles[1].hairs!.Length / 3);
    }

    [Theory]
    [InlineData(-10f)]
    [InlineData(10f)]
    public void A_style_loads_on_a_child_standing_turned_as_on_a_tilted_card(float turn)
    {
        // The turn is applied to the child before loading, so strands stored for an upright child
        // must still fit one that stands at an angle.
        using var f = new HairSetFixture(CharacterTemplates.Obbi, turn);
        Assert.True(CharacterStyleLibrary.Load(CharacterTemplates.ObbiName)[0].Load(f.character));
        Assert.Equal(0, f.log.Count(l => l.type >= LogType.Error));
    }

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha: 10, 10 and 9 give 29 and
    /// count as near, while 10 in each gives 30 and doesn't.
    /// </summary>
    private static bool Near(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) < 30;

    private static string ShippedFolder()
    {
        // Climbs from the folder of the test binaries until a parent holds src/Tressivo.Content,
        // so the path doesn't depend on how deep the build output lies.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "src", "Tressivo.Content"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "src", "Tressivo.Content", "Characters", "Variations");
    }
}
