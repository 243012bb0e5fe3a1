namespace Tressivo.Desktop;

/// <summary>One GL-sized piece of a mesh: a contiguous vertex range and the triangles that use only those vertices.</summary>
internal readonly record struct MeshChunk(int firstVertex, int vertexCount, ushort[] indices);

/// <summary>
/// Splits a mesh into pieces whose indices fit in 16 bits. Each piece is a contiguous range of the mesh's vertices, so a
/// changed channel is uploaded by copying slices of the mesh's arrays without any remapping. Triangles are walked in
/// order; a piece closes when the next triangle would stretch its range past the limit. Meshes built strand by strand
/// (each strand's triangles use only its own vertices) split cleanly between strands.
/// </summary>
internal static class MeshChunker
{
    /// <summary>Most vertices one 16-bit index buffer can address.</summary>
    public const int MaxVertices = 65535;

    /// <summary>The pieces of a mesh; <paramref name="dropped"/> counts triangles with indices out of range or spanning too far.</summary>
    public static List<MeshChunk> Split(int[] triangles, int vertexCount, out int dropped, int maxVertices = MaxVertices)
    {
        var chunks = new List<MeshChunk>(1);
        dropped = 0;
        int usable = triangles.Length - triangles.Length % 3;
        if (vertexCount <= maxVertices)
        {
            var all = new ushort[usable];
            int n = FillIndices(triangles, vertexCount, all, out dropped);
            if (n != all.Length) Array.Resize(ref all, n);
            if (n > 0) chunks.Add(new MeshChunk(0, vertexCount, all));
            return chunks;
        }

        var pending = new List<int>();
        int lo = int.MaxValue, hi = -1;
        // Where the pending triangles last started a region disjoint from those before (a strand boundary), and the
        // range covered up to there; a full piece is cut there so no strand is drawn in two pieces.
        int boundary = 0, boundaryLo = 0, boundaryHi = -1;
        for (int t = 0; t < usable; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                dropped++;
                continue;
            }
            int tmin = Math.Min(a, Math.Min(b, c)), tmax = Math.Max(a, Math.Max(b, c));
            if (tmax - tmin + 1 > maxVertices)
            {
                dropped++;
                continue;
            }
            if (pending.Count > 0 && tmin > hi)
            {
                boundary = pending.Count;
                boundaryLo = lo;
                boundaryHi = hi;
            }
            int nlo = Math.Min(lo, tmin), nhi = Math.Max(hi, tmax);
            if (pending.Count > 0 && nhi - nlo + 1 > maxVertices)
            {
                if (boundary > 0)
                {
                    chunks.Add(Close(pending, 0, boundary, boundaryLo, boundaryHi));
                    pending.RemoveRange(0, boundary);
                    lo = int.MaxValue;
                    hi = -1;
                    foreach (int i in pending)
                    {
                        lo = Math.Min(lo, i);
                        hi = Math.Max(hi, i);
                    }
                    nlo = Math.Min(lo, tmin);
                    nhi = Math.Max(hi, tmax);
                }
                if (boundary == 0 || nhi - nlo + 1 > maxVertices)
                {
                    if (pending.Count > 0) chunks.Add(Close(pending, 0, pending.Count, lo, hi));
                    pending.Clear();
                    nlo = tmin;
                    nhi = tmax;
                }
                boundary = 0;
            }
            lo = nlo;
            hi = nhi;
            pending.Add(a);
            pending.Add(b);
            pending.Add(c);
        }
        if (pending.Count > 0) chunks.Add(Close(pending, 0, pending.Count, lo, hi));
        return chunks;
    }

    /// <summary>
    /// Writes the triangles of a mesh small enough for one piece into <paramref name="into"/> (at least as long as the
    /// triangle list) as 16-bit indices, skipping those with an index out of range; returns how many indices it wrote.
    /// </summary>
    public static int FillIndices(int[] triangles, int vertexCount, ushort[] into, out int dropped)
    {
        dropped = 0;
        int usable = triangles.Length - triangles.Length % 3;
        int n = 0;
        for (int t = 0; t < usable; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                dropped++;
                continue;
            }
            into[n++] = (ushort)a;
            into[n++] = (ushort)b;
            into[n++] = (ushort)c;
        }
        return n;
    }

    private static MeshChunk Close(List<int> indices, int start, int end, int lo, int hi)
    {
        var local = new ushort[end - start];
        for (int i = 0; i < local.Length; i++) local[i] = (ushort)(indices[start + i] - lo);
        return new MeshChunk(lo, hi - lo + 1, local);
    }
}
