using System.Numerics;

/// <summary>The strand's foam and shampoo blobs: requests from the worker, and removal near a point, by rinsing or beyond a cut.</summary>
public partial class Hair
{
    public const float kShampooOnAttach = 60f;

    /// <summary>Room for as many blobs as the foam tool puts on one strand, so a foamed strand never grows its list.</summary>
    public List<HairAttachedParticle> attachedParticles = new(HairAttachedParticlesManager.maxParticlesPerIndex * kHairPointsCount);
    public AttachedParticleInfo? particleInfo;

    // The strand's one request, made with the strand and refilled for each blob it asks for, so asking (on the worker,
    // every frame of a foam or shampoo stroke) allocates nothing. It is only refilled while no request is pending.
    private AttachedParticleInfo? _particleRequest;

    /// <summary>Makes the strand's request record now (on the main thread, at set-up) if it has none yet.</summary>
    public AttachedParticleInfo PrepareParticleRequest(HairAttachedParticleDescriptor descriptor) =>
        _particleRequest ??= new AttachedParticleInfo(this, 0, default, descriptor);

    /// <summary>Asks for a blob at a rendered point, unless a request is pending or four of that kind already share its bucket.</summary>
    public void AddParticleAtIndex(int index, Vector4 uvStartEnd, HairAttachedParticleDescriptor descriptor)
    {
        HairTaskGuard.AssertNoTaskInFlight("a strand's blob request");
        if (particleInfo != null) return;
        int bucket = index / 4, same = 0;
        for (int i = 0; i < attachedParticles.Count; i++)
        {
            var blob = attachedParticles[i];
            if (blob.type == descriptor.particleType && blob.hairPointIndex == bucket) same++;
        }
        if (same >= HairAttachedParticlesManager.maxParticlesPerIndex) return;
        var request = PrepareParticleRequest(descriptor);
        request.hair = this;
        request.hairIndexToAttachTo = index;
        request.uvStartEnd = uvStartEnd;
        request.descriptor = descriptor;
        particleInfo = request;
    }

    /// <summary>Main thread: turns a pending request into a blob on this strand (no blob when the pool is exhausted).</summary>
    public void CreatePendingAttachedParticle()
    {
        var info = particleInfo;
        if (info == null) return;
        HairTaskGuard.AssertNoTaskInFlight("a strand's blob list");
        // Read before the request is let go: the worker refills the same request once it sees none pending.
        var blob = info.ToAttachedParticle();
        particleInfo = null;
        if (blob == null) return;
        attachedParticles.Add(blob);
        shampooFactor = kShampooOnAttach;
    }

    /// <summary>Blobs of the masked kinds within the removal radius (x and y) fall off.</summary>
    public void RemoveAttachedParticleAt(Vector3 position, HairAttachedParticleType mask = HairAttachedParticleType.Foam | HairAttachedParticleType.Shampoo)
    {
        for (int i = attachedParticles.Count - 1; i >= 0; i--)
        {
            var blob = attachedParticles[i];
            if ((blob.type & mask) == 0) continue;
            float dx = blob.position.X - position.X, dy = blob.position.Y - position.Y;
            if (dx * dx + dy * dy >= HairAttachedParticle.minDistToRemoveSqr) continue;
            blob.Remove();
            attachedParticles.RemoveAt(i);
        }
    }

    /// <summary>
    /// Rinsed by water or blown off by air: the strand's shampoo level drops below zero and every blob on it flies away
    /// from the point (a zero point just lets them fall). Runs on the hair worker, which owns the blob lists while it runs.
    /// </summary>
    public void WashOutShampoo(Vector3 from, float shampooLevel)
    {
        shampooFactor = shampooLevel;
        RemoveAllShampooMovingAwayFrom(from);
    }

    /// <summary>Blobs of one kind on the strand.</summary>
    public int CountAttachedParticles(HairAttachedParticleType type)
    {
        int n = 0;
        for (int i = 0; i < attachedParticles.Count; i++)
            if (attachedParticles[i].type == type) n++;
        return n;
    }

    /// <summary>Rinsing: once the shampoo is being washed out, every blob flies away from the point.</summary>
    public void RemoveAllShampooMovingAwayFrom(Vector3 position)
    {
        if (shampooFactor >= 0f) return;
        for (int i = 0; i < attachedParticles.Count; i++) attachedParticles[i].RemoveMovingAwayFrom(position);
        attachedParticles.Clear();
    }

    /// <summary>After a cut at rendered point i: blobs beyond it fall, then accessories hooked beyond it are released.</summary>
    public void TryRemoveAccessoriesAboveIndex(int i)
    {
        for (int k = attachedParticles.Count - 1; k >= 0; k--)
        {
            var blob = attachedParticles[k];
            if (blob.pointIndex <= i) continue;
            blob.Remove();
            attachedParticles.RemoveAt(k);
        }
        ReleaseAccessoriesAboveIndex(i);
    }

    /// <summary>The accessory half of a cut's release: empty until accessories exist, which fill it in where strands learn about them.</summary>
    partial void ReleaseAccessoriesAboveIndex(int i);
}
