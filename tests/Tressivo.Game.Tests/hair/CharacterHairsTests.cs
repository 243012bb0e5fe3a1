/*
 * Tests the set of strands a character wears: sorting, links between neighbours, growth, following
 * the head, and beard visibility. HairSetFixture builds a character from a template and exposes
 * its hairs, which the tests read or change before calling update methods by hand. Strand order is
 * the base for much of this, since vertex slots and neighbour links follow the position in the
 * array. The second class covers a character that has no hair renderer, using a plain engine and a
 * log listener.
 */
using System.Numerics;
using Tressivo.Content;

namespace Tressivo.Game.Tests.hair;

public class CharacterHairsTests
{
    [Fact]
    public void Strands_sort_inner_first_then_head_then_beard_with_vertex_slots_in_that_order()
    {
        using var f = new HairSetFixture(CharacterTemplates.Bodo);
        var hairs = f.hairs.hairs;
        Assert.Equal(200, f.hairs.hairCount);
        // Inner hair ranks first even if other flags are set, and a moustache strand that is not
        // also marked as beard ranks with the head hair.
        int Rank(Hair h) => h.isInnerHair ? 0 : h.isBeard ? 2 : 1;
        for (int s = 1; s < hairs.Length; s++)
        {
            Assert.True(Rank(hairs[s - 1]) <= Rank(hairs[s]), "group order at " + s);
            // X order holds only within one group and starts again at the next; the small
            // tolerance allows for rounding.
            if (Rank(hairs[s - 1]) == Rank(hairs[s]))
                Assert.True(hairs[s - 1].transform.position.X <= hairs[s].transform.position.X + 1e-4f, "left to right at " + s);
        }
        Assert.Contains(hairs, h => h.isMustache);
        // Slots follow the sorted order: the second strand starts 36 indices after the first but
        // only one further in the root colours. Changing the sort without the offsets would mix up
        // strands in the mesh.
        Assert.Equal(0, hairs[0].customLineRenderer.indexOffset);
        Assert.Equal(36, hairs[1].customLineRenderer.indexOffset);
        Assert.Equal(1, hairs[1].customLineRenderer.rootColorIndexOffset);
        Assert.All(hairs, h => Assert.Same(f.character, h.character));
    }

    // A child with one arc of afro hair over the head.
    private static readonly Template AfroKid = new("afro kid", () =>
    {
        var brown = new Color(0.3f, 0.2f, 0.1f);
        var look = new CharacterLook(Color.white, Color.white, brown, brown, Color.white, Color.white, Color.white, Color.white, Color.white);
        var (root, character, head) = CharacterBuilder.Body("afro kid", look);
        var hairObject = CharacterBuilder.HairSet(root, character, head);
        var c = CharacterBuilder.HeadCenter;
        var group = CharacterBuilder.Group(hairObject, "Afro", HairLocationEnum.Head, 8, 0.5f, brown, brown,
            c + new Vector3(0.45f, 0.1f, 0.08f), c + new Vector3(0.27f, 0.65f, 0.08f), c + new Vector3(-0.27f, 0.65f, 0.08f),
            c + new Vector3(-0.45f, 0.1f, 0.08f), Vector3.UnitY, 0.04f, 3);
        // The type is set on the group before UseGroups hands it to the character, so the strands
        // can take it over.
        group.naturalHairType = HairTypeEnum.Afro;
        CharacterBuilder.UseGroups(character, group);
        return root;
    });

    [Fact]
    public void Natural_afro_strands_shave_to_the_afro_stubble_cell()
    {
        using var f = new HairSetFixture(AfroKid);
        // Assert.All also succeeds on an empty list, so this line makes sure there are strands to
        // check.
        Assert.NotEmpty(f.hairs.hairs);
        Assert.All(f.hairs.hairs, h =>
        {
            Assert.Equal(HairTypeEnum.Afro, h.hairType);
            Assert.Equal(Hair.kAfroStubbleU, h.customLineRenderer.stubbleTypeUVOffset);
        });
    }

    [Fact]
    public void Strands_remember_the_gradient_of_the_marker_they_grew_from()
    {
        using var f = new HairSetFixture(CharacterTemplates.Bodo);
        foreach (var group in f.hairs.hairRoots)
            foreach (var marker in group.hairRoots)
                Assert.Same(marker.rootToTipGradient, marker.sceneObject.GetComponent<Hair>()!.hairColor!.rootToTipGradient);
    }

    [Fact]
    public void Only_inner_strands_carry_neighbour_links()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        var hairs = f.hairs.hairs;
        int inner = hairs.Count(h => h.isInnerHair);
        // At least three inner strands are needed for one to have inner neighbours on both sides.
        Assert.True(inner > 2);
        Assert.Null(hairs[0].leftHairInfo);
        Assert.Same(hairs[1], hairs[0].rightHairInfo!.h);
        for (int s = 1; s < inner; s++)
        {
            Assert.Same(hairs[s - 1], hairs[s].leftHairInfo!.h);
            // The last inner strand links right to the strand after the inner group, but that
            // strand has no link back, as the loop below shows.
            Assert.Same(hairs[s + 1], hairs[s].rightHairInfo!.h);
        }
        for (int s = inner; s < hairs.Length; s++)
        {
            Assert.Null(hairs[s].leftHairInfo);
            Assert.Null(hairs[s].rightHairInfo);
        }
    }

    [Fact]
    public void Ten_hair_updates_give_exactly_ten_strand_update_passes()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        var strand = f.hairs.hairs[5];
        // The frames of downward movement are cleared on the strands, so that the measured length
        // depends on growth alone.
        foreach (var h in f.hairs.hairs) h.goDownTotalFrames = 0;
        float before = strand.length;
        strand.growFrame = 100;
        f.hairs.hairUpdates = 10;
        // Fifteen passes meet only ten pending updates, so the last five must do nothing. Growth
        // is 10 * 0.005 = 0.05, and growFrame falls from 100 to 90.
        for (int pass = 0; pass < 15; pass++) f.hairs.HairUpdate();
        Assert.Equal(before + 10 * 0.005f, strand.length, 4);
        Assert.Equal(0, f.hairs.hairUpdates);
        Assert.Equal(90, strand.growFrame);
    }

    [Fact]
    public void A_tool_touching_the_hair_makes_the_worker_pass_skip_the_strands()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        var strand = f.hairs.hairs[0];
        strand.growFrame = 5;
        f.hairs.hairUpdates = 3;
        float before = strand.length;
        // While a tool touches the hair, the pass must neither grow the strand nor use up a
        // pending update: the count stays at 3. The flag is static, so it is cleared even if the
        // update throws.
        CharacterHairs.toolIsTouching = true;
        try { f.hairs.HairUpdate(); }
        finally { CharacterHairs.toolIsTouching = false; }
        Assert.Equal(before, strand.length);
        Assert.Equal(3, f.hairs.hairUpdates);
    }

    [Fact]
    public void Strands_follow_the_head_they_are_bound_to()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        var head = f.character.animatedObject!.transform.Find("Head")!;
        var strand = f.hairs.hairs[10];
        // Skinning runs once before the head moves, so that the difference measured below comes
        // from the head alone and not from the first placement.
        f.hairs.ApplyHairSkinning();
        var before = strand.transform.position;
        head.localPosition += new Vector3(0.2f, 0.1f, 0f);
        f.hairs.ApplyHairSkinning();
        var moved = strand.transform.position - before;
        Assert.True(Vector3.Distance(new Vector3(0.2f, 0.1f, 0f), moved) < 1e-3f, moved.ToString());
    }

    [Fact]
    public void A_strand_without_weights_stays_where_it_is()
    {
        // Missing bones with zero weights give no position to blend. The method must answer false,
        // so a caller can tell this from a real position at the origin.
        var skin = new CharacterHairsSkinning
        {
            bones = new Transform?[4],
            boneWeights = new float[4],
            hairTransPositionLocalToBoneTrans = new Vector3[4],
        };
        Assert.False(skin.TrySkinnedPosition(0, out _));
        Assert.False(skin.TrySkinnedPosition(3, out _));
    }

    [Fact]
    public void Visible_beard_needs_a_visible_beard_or_moustache_strand()
    {
        using var f = new HairSetFixture(CharacterTemplates.Bodo);
        Assert.True(f.hairs.HasVisibleBeard());
        foreach (var h in f.hairs.hairs)
        {
            // Only beard and moustache strands are shaved and hidden; the head hair stays visible
            // and must not count as a beard.
            if (!(h.isBeard || h.isMustache)) continue;
            h.isShaved = true;
            h.customLineRenderer.isInvisible = true;
        }
        Assert.False(f.hairs.HasVisibleBeard());

        // This character has hair but no beard, so the answer is false without shaving anything.
        using var g = new HairSetFixture(CharacterTemplates.Pimmo);
        Assert.False(g.hairs.HasVisibleBeard());
    }
}

/// <summary>
/// Covers a character with no hair renderer, where the hair code has to stay idle and must not
/// fail.
/// </summary>
public class CharacterWithoutHairRendererTests
{
    [Fact]
    public void A_character_without_a_hair_renderer_logs_once_and_its_hair_work_does_nothing()
    {
        Root.Reset();
        var engine = new GameEngine(new FixedClock());
        var lines = new List<string>();
        // The comparison relies on the order of LogType and collects errors and whatever ranks
        // above them.
        LogListener listen = (message, _, type) => { if (type >= LogType.Error) lines.Add(message); };
        Log.AddListener(listen);
        try
        {
            var child = new SceneObject("Bald");
            var character = child.AddComponent<Character>();
            engine.world.Add(child, 0);
            // Five frames and two direct calls offer several chances to log, yet the message may
            // appear just once.
            for (int i = 0; i < 5; i++) engine.Frame();
            character.characterHairs.HairUpdate();
            character.characterHairs.UpdateHairMeshData();

            Assert.Equal(new[] { "Character 'Bald' has no hair renderer; it is shown without hair." }, lines);
            Assert.Equal(0, character.characterHairs.hairCount);
        }
        finally
        {
            Log.RemoveListener(listen);
            engine.Shutdown();
        }
    }
}
