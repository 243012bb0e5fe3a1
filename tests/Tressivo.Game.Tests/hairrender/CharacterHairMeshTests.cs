/*
 * Loads whole characters through HairSetFixture and checks what ends up in the shared hair mesh
 * and its material. The first test walks the sorted strands and follows strand s to bone s, to its
 * 36 vertices from 36 * s on, and to its root colour. The second checks that the material is a
 * copy of the loaded resource and carries the character's own scale and shadow colour.
 */
using System.Numerics;
using Tressivo.Content;
using Tressivo.Game.Tests.hair;

namespace Tressivo.Game.Tests.hairrender;

public class CharacterHairMeshTests
{
    [Theory]
    [InlineData("Pimmo")]
    [InlineData("Bodo")]
    public void A_loaded_character_draws_each_sorted_strand_in_its_own_slots_bone_and_root_colour(string name)
    {
        using var f = new HairSetFixture(CharacterTemplates.Find(name)!);
        var set = f.hairs;
        var renderer = set.hairRenderer;
        var mesh = renderer.doubleBufferedMesh!.mesh;
        Assert.Equal(set.hairCount, renderer.hairCount);
        Assert.Equal(set.hairCount * 36, mesh.vertexCount);
        for (int s = 0; s < set.hairCount; s++)
        {
            var hair = set.hairs[s];
            Assert.Same(hair.transform, renderer.skinnedMesh!.bones[s]);
            Assert.Equal(36 * s, hair.customLineRenderer.indexOffset);
            Assert.Equal(s, mesh.boneIndices[36 * s]);
            // Vertex 35 is the last of the strand's slots. Checking both ends catches a bone index
            // that is written for part of the strand or shifted into the next.
            Assert.Equal(s, mesh.boneIndices[36 * s + 35]);
            // Loading draws every strand once at full strength: a real ribbon, in view, uploaded. A strand shaved off
            // and hidden (a beard still to grow) is drawn out of view.
            if (hair.customLineRenderer.isInvisible) continue;
            // Vertices lie in left and right pairs, so 10 and 11 are the two sides of point 5, and
            // their distance is the ribbon's width there.
            var l = mesh.vertices[36 * s + 10];
            var r = mesh.vertices[36 * s + 11];
            Assert.True(float.IsFinite(l.X) && float.IsFinite(r.Y));
            Assert.True(Vector3.Distance(l, r) > 1e-4f, $"strand {s} has no width");
            Assert.InRange(l.Z, -1f, 1f);
            Assert.Equal(renderer.rootColors[s], mesh.colors[36 * s]);
            Assert.Equal(renderer.rootColors[s], mesh.colors[36 * s + 1]);
        }
        // A mesh update that fails may be logged instead of thrown, so the log is searched as
        // well.
        Assert.Equal(0, f.ErrorsContaining("UpdateHairMesh"));
    }

    [Fact]
    public void Each_character_draws_with_its_own_two_sided_copy_of_the_hair_material()
    {
        using var f = new HairSetFixture(CharacterTemplates.Pimmo);
        var renderer = f.hairs.hairRenderer;
        var shared = Resources.Load<Material>(HairShader.MaterialResourceName);
        var used = renderer.skinnedMesh!.material!;
        Assert.NotSame(shared, used);
        Assert.Same(renderer._materialInstance, used);
        Assert.Equal(CullMode.Off, used.cull);
        // Scale and shadow colour differ between characters, so writing them to the shared
        // material would change the others too.
        Assert.Equal(renderer.skinnedMesh.transform.lossyScale.X, used.GetFloat("_CharacterScale"));
        Assert.Equal(renderer.hairShadowColor, used.GetColor("_ShadowColor"));
        Assert.Same(shared!.mainTexture, used.mainTexture);
    }
}
