using Tressivo.Content;
using Tressivo.Game.Tests.hair;

public class CharacterTemplatesTests
{
    /// <summary>Every child in line-up order: name, clip prefix, whether it has a beard, and the hair type of its head.</summary>
    public static TheoryData<string, string, bool, HairTypeEnum> Children => new()
    {
        { CharacterTemplates.PimmoName, "girl1", false, HairTypeEnum.Wavy },
        { CharacterTemplates.BodoName, "boy1", true, HairTypeEnum.Curly },
        { CharacterTemplates.MoxiName, "girl2", false, HairTypeEnum.Afro },
        { CharacterTemplates.TibboName, "boy2", false, HairTypeEnum.Straight },
        { CharacterTemplates.RillyName, "girl3", false, HairTypeEnum.Curly },
        { CharacterTemplates.ObbiName, "boy3", true, HairTypeEnum.Wavy },
    };

    public static TheoryData<string> Names => new(CharacterTemplates.All.Select(t => t.name));

    private const int MaxStrands = 400;

    [Fact]
    public void The_line_up_lists_six_children_in_order_with_their_own_clip_prefixes()
    {
        var expected = Children.Select(row => ((string)row[0], (string)row[1])).ToArray();
        var actual = CharacterTemplates.All.Select(t =>
        {
            var events = t.build().GetComponent<Character>()!.characterAnimation.animationEvents;
            var prefixes = events.Select(e => e.animationClip!.name.Split('_')[0]).Distinct().ToArray();
            return (t.name, Assert.Single(prefixes));
        }).ToArray();
        Assert.Equal(expected, actual);
    }

    [Theory]
    [MemberData(nameof(Children))]
    public void Each_child_grows_clean_hair_of_its_own_type_with_a_beard_showing_only_when_bearded(string name, string prefix, bool bearded, HairTypeEnum type)
    {
        _ = prefix;
        using var f = new HairSetFixture(CharacterTemplates.Find(name)!);
        for (int i = 0; i < 30; i++) f.engine.Frame();
        var hairs = f.hairs.hairs;
        Assert.InRange(hairs.Length, 100, MaxStrands);
        Assert.All(hairs, h => Assert.True(StrandFixture.AllFinite(h), name + " has a strand with a non-finite point"));
        // Every child has a beard and a moustache; a child without a beard has them shaved off and hidden, to grow.
        Assert.Contains(hairs, h => h.isBeard);
        Assert.Contains(hairs, h => h.isMustache);
        Assert.All(hairs.Where(h => h.isFacialHair), h => Assert.Equal(!bearded, h.customLineRenderer.isInvisible && h.isShaved));
        Assert.Equal(bearded, f.hairs.HasVisibleBeard());
        // Most of the head's strands grow as the child's own type; a fringe may be a lighter touch of it.
        var head = hairs.Where(h => !h.isFacialHair).ToArray();
        Assert.True(head.Count(h => h.hairType == type) * 2 > head.Length, name + " does not grow mostly " + type + " hair");
        Assert.Equal(0, f.log.Count(l => l.type >= LogType.Error));
    }

    [Fact]
    public void No_two_children_share_a_skin_tone_or_a_face()
    {
        var built = CharacterTemplates.All.Select(t => (t.name, root: t.build().GetComponent<Character>()!.animatedObject!.transform)).ToArray();
        var skins = built.Select(b => Skin(b.root)).ToArray();
        var faces = built.Select(b => FaceShape(b.root)).ToArray();
        for (int i = 0; i < built.Length; i++)
            for (int j = i + 1; j < built.Length; j++)
            {
                float distance = MathF.Abs(skins[i].r - skins[j].r) + MathF.Abs(skins[i].g - skins[j].g) + MathF.Abs(skins[i].b - skins[j].b);
                Assert.True(distance > 0.1f, built[i].name + " and " + built[j].name + " share a skin tone");
                Assert.NotEqual(faces[i], faces[j]);
            }
    }

    // The head disc's centre colour, which is the skin lightly brightened.
    private static Color Skin(Transform root)
    {
        var c = root.Find("Head")!.sceneObject.GetComponent<MeshRenderer>()!.mesh!.colors[0];
        return new Color(c.r / 255f, c.g / 255f, c.b / 255f);
    }

    // What shapes a face: the eyes' size, the head's width, the brows' height and the dots drawn on the face.
    private static (float eye, float headWidth, float brow, int faceVertices) FaceShape(Transform root)
    {
        static float Height(Mesh m) => m.vertices.Max(v => v.Y) - m.vertices.Min(v => v.Y);
        var head = root.Find("Head")!.sceneObject.GetComponent<MeshRenderer>()!.mesh!;
        var brow = CharacterRig.Find(root, CharacterRig.LeftBrow)!.sceneObject.GetComponent<MeshRenderer>()!.mesh!;
        var face = CharacterRig.Find(root, CharacterRig.Face)!.sceneObject.GetComponent<MeshRenderer>()!.mesh!;
        return (MathF.Round(CharacterRig.Find(root, CharacterRig.LeftEye)!.localScale.X, 3), MathF.Round(head.vertices.Max(v => v.X), 3),
            MathF.Round(Height(brow), 3), face.vertices.Length);
    }
}
