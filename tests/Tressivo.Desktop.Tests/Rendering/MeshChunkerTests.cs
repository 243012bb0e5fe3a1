/*
 * Checks how MeshChunker.Split cuts one large index list into pieces whose indices are small
 * enough for 16 bits. Strands builds hair-like input, Split returns pieces with indices relative
 * to their firstVertex, and Global turns these back into whole-mesh indices. Comparing that with
 * the input shows that no triangle was lost, changed or reordered.
 */
namespace Tressivo.Desktop.Tests.Rendering;

public sealed class MeshChunkerTests
{
    // A strip of strands like the hair mesh: each strand owns `perStrand` vertices and two triangles per segment.
    private static int[] Strands(int strands, int perStrand)
    {
        var tris = new List<int>();
        for (int s = 0; s < strands; s++)
        {
            int b = s * perStrand;
            // Each step of two vertices adds a quad of two triangles; with 36 vertices v runs from
            // 0 to 32, giving 17 quads and 102 indices per strand.
            for (int v = 0; v + 3 < perStrand; v += 2)
                tris.AddRange(new[] { b + v, b + v + 1, b + v + 2, b + v + 2, b + v + 1, b + v + 3 });
        }
        return tris.ToArray();
    }

    /// <summary>
    /// Adding firstVertex undoes the shift made by Split, and the pieces are joined in the order
    /// they were returned.
    /// </summary>
    private static int[] Global(List<MeshChunk> chunks) =>
        chunks.SelectMany(c => c.indices.Select(i => i + c.firstVertex)).ToArray();

    [Theory]
    [InlineData(300, 1)]
    [InlineData(1800, 1)]
    [InlineData(2000, 2)]
    [InlineData(4000, 3)]
    public void Hair_sized_meshes_split_into_16_bit_pieces_that_keep_every_triangle(int strands, int expectedPieces)
    {
        const int perStrand = 36;
        var tris = Strands(strands, perStrand);

        // 1800 strands have 64,800 vertices and still fit one piece; 2000 have 72,000 and need
        // two.
        var chunks = MeshChunker.Split(tris, strands * perStrand, out int dropped);

        Assert.Equal(0, dropped);
        Assert.Equal(expectedPieces, chunks.Count);
        Assert.All(chunks, c => Assert.InRange(c.vertexCount, 1, MeshChunker.MaxVertices));
        Assert.All(chunks, c => Assert.All(c.indices, i => Assert.InRange(i, 0, c.vertexCount - 1)));
        Assert.Equal(tris, Global(chunks));
        // Pieces cut between strands, so no strand is split across two draws.
        Assert.All(chunks.Skip(1), c => Assert.Equal(0, c.firstVertex % perStrand));
    }

    [Fact]
    public void Triangles_pointing_outside_the_vertices_are_dropped_and_counted()
    {
        // With three vertices only 0 to 2 are valid, so the triangles holding 9 and -1 are
        // dropped; the lone 5 at the end forms no triangle and is not counted.
        var chunks = MeshChunker.Split(new[] { 0, 1, 2, 0, 2, 9, 1, 2, -1, 2, 1, 0, 5 }, 3, out int dropped);

        Assert.Equal(2, dropped);
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 0 }, Global(chunks));
    }

    [Fact]
    public void A_small_limit_splits_a_quad_strip_exactly_at_the_limit()
    {
        // Quads of 4 own vertices, a limit of 10 vertices: two quads (8 vertices) per piece.
        var tris = Strands(5, 4);

        // A third quad would bring a piece to 12 vertices, over the limit of 10, so pieces start
        // at 0, 8 and 16 and the last holds one quad.
        var chunks = MeshChunker.Split(tris, 20, out _, maxVertices: 10);

        Assert.Equal(new[] { 0, 8, 16 }, chunks.Select(c => c.firstVertex));
        Assert.Equal(new[] { 8, 8, 4 }, chunks.Select(c => c.vertexCount));
        Assert.Equal(tris, Global(chunks));
    }
}
