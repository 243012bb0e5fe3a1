using System.Numerics;

/// <summary>
/// The salon's pool of hair-borne blobs: up to <see cref="maxParticles"/> ever made, all drawn in one quad mesh. When more
/// than <see cref="maxActiveParticles"/> are alive the oldest drift away on their own. Blobs are moved after animation.
/// </summary>
public class HairAttachedParticlesManager : SubComponent
{
    public const int maxParticlesPerIndex = 4;
    public const int maxParticles = 500;
    public const int maxActiveParticles = 475;

    /// <summary>The salon's manager, or none outside the salon.</summary>
    public static HairAttachedParticlesManager? Instance { get; private set; }

    public Material? particleMaterial;
    public HairAttachedParticlesRenderer? _particlesRenderer;
    public Character? _character;
    public List<HairAttachedParticle> _activeParticles = new(maxParticles);
    public List<HairAttachedParticle> _particlesPool = new(maxParticles);
    public int totalParticles;

    // Every blob the salon may use, made with the manager: a blob "made" during play is the next one of these, so
    // foaming allocates nothing in the frame.
    private HairAttachedParticle[] _unused = Array.Empty<HairAttachedParticle>();

    /// <summary>Blobs currently shown (attached or leaving).</summary>
    public int activeCount => _activeParticles.Count;

    public override void Init()
    {
        if (!Root.isPlaying) return;
        Instance = this;
        _activeParticles = new List<HairAttachedParticle>(maxParticles);
        _particlesPool = new List<HairAttachedParticle>(maxParticles);
        _particlesRenderer = new HairAttachedParticlesRenderer(trans, particleMaterial);
        _particlesRenderer.CreateMesh(maxParticles);
        _unused = new HairAttachedParticle[maxParticles];
        for (int i = 0; i < maxParticles; i++) _unused[i] = new HairAttachedParticle(this, _particlesRenderer, 4 * i);
        _particlesRenderer.enabled = false;
        ReportSections.Register("blobs", static () => Instance?.activeCount ?? 0);
    }

    public override void Setup() => _character = Game.Instance?.characterManager?.characterInstance;

    public override void LateTick() => UpdatePositions();

    /// <summary>A blob for a new request, or none when all are in use. Makes the oldest leave when too many are alive.</summary>
    public HairAttachedParticle? GetAttachedParticle()
    {
        if (_particlesRenderer == null) return null;
        // The razor walks the active list and the cutting tools take blobs off strands on the worker.
        HairTaskGuard.AssertNoTaskInFlight("the active blob list");
        HairAttachedParticle? blob = null;
        if (_particlesPool.Count > 0)
        {
            blob = _particlesPool[^1];
            _particlesPool.RemoveAt(_particlesPool.Count - 1);
        }
        else if (totalParticles < maxParticles)
        {
            blob = _unused[totalParticles];
            totalParticles++;
        }

        if (_activeParticles.Count > maxActiveParticles)
        {
            int old = Math.Min(totalParticles - maxActiveParticles, _activeParticles.Count);
            for (int i = 0; i < old; i++) _activeParticles[i].RemoveDueToOldness();
        }

        if (blob != null) _activeParticles.Add(blob);
        _particlesRenderer.enabled = _activeParticles.Count > 0;
        return blob;
    }

    /// <summary>Takes a finished blob back into the pool; the quad mesh is hidden while none is alive.</summary>
    public void FreeAttachedParticle(HairAttachedParticle blob)
    {
        HairTaskGuard.AssertNoTaskInFlight("the active blob list");
        _activeParticles.Remove(blob);
        if (_activeParticles.Count == 0 && _particlesRenderer != null) _particlesRenderer.enabled = false;
        _particlesPool.Add(blob);
    }

    public AttachedParticleInfo GetParticleInfo(Hair hair, int index, Vector4 uvStartEnd, HairAttachedParticleDescriptor descriptor) =>
        new(hair, index, uvStartEnd, descriptor);

    /// <summary>Whether a touch at this point (x and y only) would wipe a blob off.</summary>
    public bool PositionWillRemoveParticle(Vector3 position)
    {
        for (int i = 0; i < _activeParticles.Count; i++)
        {
            var p = _activeParticles[i].position;
            float dx = p.X - position.X, dy = p.Y - position.Y;
            if (dx * dx + dy * dy < HairAttachedParticle.minDistToRemoveSqr) return true;
        }
        return false;
    }

    /// <summary>Moves every blob (last to first, since finished ones leave the list) and uploads the mesh.</summary>
    public void UpdatePositions()
    {
        if (_particlesRenderer == null) return;
        // Moving blobs writes their leaving state and, for finished ones, the active list; the worker's tool steps
        // write both when they wipe or rinse blobs off.
        HairTaskGuard.AssertNoTaskInFlight("the blobs' motion and the active blob list");
        for (int i = _activeParticles.Count - 1; i >= 0; i--)
        {
            if (i >= _activeParticles.Count) continue;
            _activeParticles[i].UpdatePosition();
        }
        _particlesRenderer.UpdateMesh();
    }

    public void Unsetup()
    {
        foreach (var blob in _activeParticles) blob.objectToFollow?.attachedParticles.Remove(blob);
        _activeParticles.Clear();
        _particlesPool.Clear();
        _unused = Array.Empty<HairAttachedParticle>();
        _particlesRenderer?.Release();
        _particlesRenderer = null;
        _character = null;
        if (Instance == this) Instance = null;
    }
}
