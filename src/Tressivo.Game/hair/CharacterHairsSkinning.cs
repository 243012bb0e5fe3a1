using System.Numerics;

/// <summary>
/// Moves every strand's root with the bones of its character: each strand follows up to four bones, each through a
/// weight and the root's position stored in that bone's space. Entries of strand h sit at h · 4 + j.
/// </summary>
public sealed class CharacterHairsSkinning
{
    public static bool doEngineSkinning = false;
    public static int maxBonesPerHair = 4;

    public Transform?[] bones = Array.Empty<Transform?>();
    public float[] boneWeights = Array.Empty<float>();
    public Vector3[] hairTransPositionLocalToBoneTrans = Array.Empty<Vector3>();
    public bool skinHairs = true;
    public int[] boneExclusionMasks = Array.Empty<int>();
    public bool useWeightExclusionThreshold;
    public float weightExclusionThreshold = 0.5f;

    /// <summary>Bones the strands are bound to at set-up when no weights were authored.</summary>
    public Transform[] bindBones = Array.Empty<Transform>();

    /// <summary>Whether there is anything to skin.</summary>
    public bool HasBones => bones.Length > 0;

    /// <summary>
    /// Authoring step: binds every strand root to the nearest of the given bones (up to four), weighted by inverse
    /// distance, and stores the root in each bone's space. Weights below the threshold are dropped when asked.
    /// </summary>
    public void Bind(Hair[] hairs, IReadOnlyList<Transform> candidates)
    {
        int count = 0;
        for (int i = 0; i < hairs.Length; i++) count = Math.Max(count, hairs[i].hairId + 1);
        int slots = count * maxBonesPerHair;
        bones = new Transform?[slots];
        boneWeights = new float[slots];
        hairTransPositionLocalToBoneTrans = new Vector3[slots];
        if (candidates.Count == 0) return;

        var order = new int[candidates.Count];
        var distance = new float[candidates.Count];
        foreach (var hair in hairs)
        {
            var root = hair.transform.position;
            for (int b = 0; b < candidates.Count; b++)
            {
                order[b] = b;
                distance[b] = Vector3.Distance(root, candidates[b].position);
            }
            Array.Sort((float[])distance.Clone(), order);
            int used = Math.Min(maxBonesPerHair, candidates.Count);
            float total = 0f;
            for (int j = 0; j < used; j++) total += 1f / MathF.Max(distance[order[j]], 1e-4f);
            for (int j = 0; j < used; j++)
            {
                var bone = candidates[order[j]];
                float w = 1f / MathF.Max(distance[order[j]], 1e-4f) / total;
                if (useWeightExclusionThreshold && j > 0 && w < weightExclusionThreshold) continue;
                int slot = hair.hairId * maxBonesPerHair + j;
                bones[slot] = bone;
                boneWeights[slot] = w;
                hairTransPositionLocalToBoneTrans[slot] = bone.InverseTransformPoint(root);
            }
        }
    }

    /// <summary>
    /// The weighted root position of strand <paramref name="hairId"/>; false when its weights are all zero, so the
    /// strand stays where it is rather than being divided by zero.
    /// </summary>
    public bool TrySkinnedPosition(int hairId, out Vector3 position)
    {
        position = Vector3.Zero;
        float total = 0f;
        int first = hairId * maxBonesPerHair;
        if (first < 0 || first + maxBonesPerHair > boneWeights.Length) return false;
        for (int j = 0; j < maxBonesPerHair; j++)
        {
            int slot = first + j;
            float w = boneWeights[slot];
            var bone = bones[slot];
            if (w == 0f || bone == null) continue;
            position += w * bone.TransformPoint(hairTransPositionLocalToBoneTrans[slot]);
            total += w;
        }
        if (total == 0f) return false;
        position /= total;
        return true;
    }
}
