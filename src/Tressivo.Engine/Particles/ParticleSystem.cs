using System.Numerics;

namespace Tressivo.Engine;

/// <summary>
/// Emits, moves and draws sprite particles: bursts, a rate over time and direct <see cref="Emit"/> calls make particles with a
/// start lifetime, speed, size, rotation and colour; gravity and drag move them; colour and size over life change them;
/// sprite-sheet frames pick their picture. Particles step in the engine's animation phase and are drawn as camera-facing
/// quads, all of one system in one mesh. Child systems (particle systems on objects below this one) play, stop and clear
/// with it; each steps itself. Nothing is allocated per frame once the particle buffer has grown to its working size.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>Most quads one mesh can hold with 16-bit indices.</summary>
    public const int MaxQuadsPerMesh = 65535 / 4;

    private const int InitialCapacity = 16;

    /// <summary>Acceleration that a gravity modifier of 1 applies, world units per second squared.</summary>
    public static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 5f;

    /// <summary>Whether emission restarts after each cycle.</summary>
    public bool loop = true;

    /// <summary>Whether the system starts playing when it is first enabled.</summary>
    public bool playOnAwake = true;

    /// <summary>Seconds a new particle lives.</summary>
    public FloatRange startLifetime = 1f;

    /// <summary>Speed of a new particle along its shape direction.</summary>
    public FloatRange startSpeed = 1f;

    /// <summary>Size of a new particle in world units.</summary>
    public FloatRange startSize = 0.1f;

    /// <summary>Rotation of a new particle in the camera plane, degrees.</summary>
    public FloatRange startRotation = 0f;

    /// <summary>Rotation speed of a new particle, degrees per second.</summary>
    public FloatRange angularVelocity = 0f;

    /// <summary>Colour of a new particle.</summary>
    public Color startColor = Color.white;

    /// <summary>Multiplier of <see cref="gravity"/>.</summary>
    public float gravityModifier;

    /// <summary>Fraction of its velocity a particle loses per second.</summary>
    public float drag;

    /// <summary>Whether particles move with the transform or stay where they were emitted.</summary>
    public ParticleSpace simulationSpace = ParticleSpace.Local;

    /// <summary>Most particles alive at once; further emissions are dropped.</summary>
    public int maxParticles = 1000;

    /// <summary>Particles emitted per second while playing.</summary>
    public float rateOverTime;

    /// <summary>Bursts of each emission cycle.</summary>
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    /// <summary>Where new particles start and which way they fly.</summary>
    public ParticleShape shape = ParticleShape.Sphere;

    /// <summary>Radius of the emission volume.</summary>
    public float shapeRadius;

    /// <summary>Half angle of the cone, degrees.</summary>
    public float shapeAngle = 25f;

    /// <summary>Axis of the cone and the point shape, in the system's local space.</summary>
    public Vector3 shapeAxis = Vector3.UnitY;

    /// <summary>Colour multiplier over a particle's life (null: none).</summary>
    public Gradient? colorOverLifetime;

    /// <summary>Size multiplier over a particle's life, evaluated at 0..1 (null: none).</summary>
    public AnimationCurve? sizeOverLifetime;

    /// <summary>Columns of the sprite sheet in the material's texture.</summary>
    public int sheetColumns = 1;

    /// <summary>Rows of the sprite sheet; frame 0 is the top-left cell, frames run along rows.</summary>
    public int sheetRows = 1;

    /// <summary>First frame used.</summary>
    public int sheetFirstFrame;

    /// <summary>Frames used from the first (0: every frame of the sheet from the first).</summary>
    public int sheetFrameCount;

    /// <summary>Whether each particle starts on a random frame of the range.</summary>
    public bool sheetRandomStartFrame;

    /// <summary>Times a particle runs through the frame range over its life (0: it keeps its start frame).</summary>
    public float sheetCycles;

    private Particle[] _particles = new Particle[InitialCapacity];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private bool _awoken;
    private float _time;
    private float _rateCarry;
    private int[] _burstFired = Array.Empty<int>();
    private readonly List<ParticleSystem> _hierarchy = new();
    private readonly System.Random _random;
    private readonly Mesh _mesh = new() { name = "Particles" };
    private int _meshQuads;
    private int _drawnQuads;

    /// <summary>Makes a stopped system seeded from the game's random numbers.</summary>
    public ParticleSystem() => _random = new System.Random(Rng.Range(0, int.MaxValue));

    /// <summary>Whether the system is playing (emitting, or waiting for the particles of its last cycle to die).</summary>
    public bool isPlaying => _playing;

    /// <summary>Whether the system is emitting by rate and bursts.</summary>
    public bool isEmitting => _playing && _emitting;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float time => _time;

    /// <summary>Live particles.</summary>
    public int particleCount => _count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    /// <summary>The quad mesh of the last <see cref="PrepareDraw"/>, in world space.</summary>
    public Mesh mesh => _mesh;

    /// <inheritdoc />
    public override Mesh? drawMesh => _drawnQuads > 0 ? _mesh : null;

    /// <inheritdoc />
    public override bool drawsInWorldSpace => true;

    /// <summary>Starts emitting from the start of a cycle (and the child systems too, unless told not to).</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            ForHierarchy(static (ps) => ps.PlaySelf());
            return;
        }
        PlaySelf();
    }

    /// <summary>Stops emitting; live particles go on until they die unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (withChildren)
        {
            if (clear) ForHierarchy(static (ps) => { ps.StopSelf(); ps.ClearSelf(); });
            else ForHierarchy(static (ps) => ps.StopSelf());
            return;
        }
        StopSelf();
        if (clear) ClearSelf();
    }

    /// <summary>Removes every live particle (and the child systems' ones, unless told not to).</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren) ForHierarchy(static (ps) => ps.ClearSelf());
        else ClearSelf();
    }

    /// <summary>Emits particles at once from this system alone, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        Matrix4x4 toWorld = simulationSpace == ParticleSpace.World ? transform.localToWorldMatrix : Matrix4x4.Identity;
        for (int i = 0; i < count; i++) Spawn(toWorld);
    }

    /// <summary>Appends this system and every particle system below it, depth first.</summary>
    public void GetHierarchy(List<ParticleSystem> into) => sceneObject.GetComponentsInChildren(into, true);

    /// <summary>Advances emission and particles by a number of seconds.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        if (_playing && _emitting) Emission(deltaTime);
        Move(deltaTime);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    /// <inheritdoc />
    protected internal override void OnEnabled()
    {
        if (_awoken) return;
        _awoken = true;
        if (playOnAwake) PlaySelf();
    }

    /// <inheritdoc />
    protected internal override void OnAnimate() => Simulate(Time.deltaTime);

    /// <inheritdoc />
    public override void PrepareDraw() => BuildMesh(Camera.main);

    /// <summary>Writes one camera-facing quad per live particle into <see cref="mesh"/>, facing the given camera (or the world's -z when none).</summary>
    public void BuildMesh(Camera? camera)
    {
        Vector3 right = Vector3.UnitX, up = Vector3.UnitY;
        if (camera != null)
        {
            var rot = camera.transform.rotation;
            right = Vector3.Transform(Vector3.UnitX, rot);
            up = Vector3.Transform(Vector3.UnitY, rot);
        }
        EnsureMeshCapacity(Math.Min(_count, MaxQuadsPerMesh));
        int quads = Math.Min(_count, _meshQuads);
        bool local = simulationSpace == ParticleSpace.Local;
        Matrix4x4 toWorld = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        var verts = _mesh.vertices;
        var colors = _mesh.colors;
        var uv = _mesh.uv;
        int frames = FrameCount();
        int columns = Math.Max(1, sheetColumns), rows = Math.Max(1, sheetRows);
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        for (int i = 0; i < quads; i++)
        {
            ref readonly var p = ref _particles[i];
            float t = p.normalizedAge;
            float size = p.startSize * (sizeOverLifetime?.Evaluate(t) ?? 1f);
            var colour = colorOverLifetime == null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(t);
            var centre = local ? Vector3.Transform(p.position, toWorld) : p.position;
            float half = size * 0.5f;
            float angle = p.rotation * MathUtil.Deg2Rad;
            float c = MathF.Cos(angle) * half, s = MathF.Sin(angle) * half;
            // Corner offsets rotated in the camera plane.
            var a = right * c + up * s;
            var b = up * c - right * s;
            int v = i * 4;
            verts[v] = centre - a - b;
            verts[v + 1] = centre + a - b;
            verts[v + 2] = centre + a + b;
            verts[v + 3] = centre - a + b;
            min = Vector3.Min(min, centre - new Vector3(half));
            max = Vector3.Max(max, centre + new Vector3(half));
            Color32 c32 = colour;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c32;

            int frame = p.startFrame;
            if (sheetCycles > 0f && frames > 1) frame += (int)(t * sheetCycles * frames);
            frame = sheetFirstFrame + frame % frames;
            int col = frame % columns, row = frame / columns % rows;
            float u0 = (float)col / columns, u1 = (float)(col + 1) / columns;
            float v1 = 1f - (float)row / rows, v0 = 1f - (float)(row + 1) / rows;
            uv[v] = new Vector2(u0, v0);
            uv[v + 1] = new Vector2(u1, v0);
            uv[v + 2] = new Vector2(u1, v1);
            uv[v + 3] = new Vector2(u0, v1);
        }
        // Quads drawn last time but not now collapse to a point.
        for (int i = quads; i < _drawnQuads; i++)
        {
            int v = i * 4;
            verts[v] = verts[v + 1] = verts[v + 2] = verts[v + 3] = Vector3.Zero;
        }
        _drawnQuads = quads;
        _mesh.bounds = quads > 0 ? Bounds.FromMinMax(min, max) : default;
        _mesh.MarkDirty(MeshChannels.Vertices | MeshChannels.Colors | MeshChannels.Uv);
    }

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _rateCarry = 0f;
        ResetBursts();
    }

    private void StopSelf()
    {
        _playing = false;
        _emitting = false;
    }

    private void ClearSelf() => _count = 0;

    private void ForHierarchy(Action<ParticleSystem> action)
    {
        _hierarchy.Clear();
        GetHierarchy(_hierarchy);
        for (int i = 0; i < _hierarchy.Count; i++) action(_hierarchy[i]);
        _hierarchy.Clear();
    }

    private void ResetBursts()
    {
        if (_burstFired.Length != bursts.Length) _burstFired = new int[bursts.Length];
        else Array.Clear(_burstFired);
    }

    private void Emission(float dt)
    {
        Matrix4x4 toWorld = simulationSpace == ParticleSpace.World ? transform.localToWorldMatrix : Matrix4x4.Identity;
        float end = _time + dt;
        if (rateOverTime > 0f)
        {
            _rateCarry += rateOverTime * dt;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            for (int i = 0; i < n; i++) Spawn(toWorld);
        }
        if (_burstFired.Length != bursts.Length) ResetBursts();
        float cycleEnd = Math.Min(end, duration);
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.cycles);
            while (_burstFired[b] < cycles && burst.time + _burstFired[b] * burst.interval <= cycleEnd)
            {
                for (int i = 0; i < burst.count; i++) Spawn(toWorld);
                _burstFired[b]++;
            }
        }
        _time = end;
        if (_time < duration) return;
        if (loop && duration > 0f)
        {
            _time %= duration;
            ResetBursts();
        }
        else
        {
            _time = duration;
            _emitting = false;
        }
    }

    private void Spawn(in Matrix4x4 toWorld)
    {
        int limit = Math.Clamp(maxParticles, 0, MaxQuadsPerMesh);
        if (_count >= limit) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, limit));

        Vector3 dir, offset;
        var axis = shapeAxis.LengthSquared() > 0f ? Vector3.Normalize(shapeAxis) : Vector3.UnitY;
        switch (shape)
        {
            case ParticleShape.Cone:
                dir = ConeDirection(axis, shapeAngle * MathUtil.Deg2Rad);
                offset = dir * (shapeRadius * (float)_random.NextDouble());
                break;
            case ParticleShape.Point:
                dir = axis;
                offset = Vector3.Zero;
                break;
            default:
                dir = RandomUnit();
                offset = dir * (shapeRadius * MathF.Cbrt((float)_random.NextDouble()));
                break;
        }
        Vector3 velocity = dir * startSpeed.Sample(_random);
        Vector3 position = offset;
        if (simulationSpace == ParticleSpace.World)
        {
            position = Vector3.Transform(offset, toWorld);
            velocity = Vector3.TransformNormal(velocity, toWorld);
        }

        int frames = FrameCount();
        ref var p = ref _particles[_count++];
        p.position = position;
        p.velocity = velocity;
        p.startColor = startColor;
        p.startSize = startSize.Sample(_random);
        p.rotation = startRotation.Sample(_random);
        p.angularVelocity = angularVelocity.Sample(_random);
        p.age = 0f;
        p.lifetime = Math.Max(1e-4f, startLifetime.Sample(_random));
        p.startFrame = sheetRandomStartFrame && frames > 1 ? _random.Next(frames) : 0;
    }

    private void Move(float dt)
    {
        if (_count == 0) return;
        Vector3 g = gravity * gravityModifier;
        if (simulationSpace == ParticleSpace.Local && g != Vector3.Zero)
        {
            // Gravity pulls down in the world, whatever the system's rotation.
            var inverse = Quaternion.Inverse(transform.rotation);
            var scale = transform.lossyScale;
            g = Vector3.Transform(g, inverse);
            g = new Vector3(Safe(g.X, scale.X), Safe(g.Y, scale.Y), Safe(g.Z, scale.Z));
        }
        float keep = Math.Max(0f, 1f - drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last live particle in; its slot is examined again.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
        }

        static float Safe(float value, float scale) => MathF.Abs(scale) > 1e-6f ? value / scale : value;
    }

    private int FrameCount()
    {
        int total = Math.Max(1, sheetColumns) * Math.Max(1, sheetRows);
        int available = Math.Max(1, total - sheetFirstFrame);
        return sheetFrameCount > 0 ? Math.Min(sheetFrameCount, available) : available;
    }

    private Vector3 RandomUnit()
    {
        float z = (float)_random.NextDouble() * 2f - 1f;
        float a = (float)_random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private Vector3 ConeDirection(Vector3 axis, float halfAngle)
    {
        // Uniform over the spherical cap around the axis.
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, MathF.PI));
        float z = 1f - (float)_random.NextDouble() * (1f - cosMax);
        float a = (float)_random.NextDouble() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        var rot = MathUtil.LookRotation(axis);
        return Vector3.Transform(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z), rot);
    }

    private void EnsureMeshCapacity(int quads)
    {
        if (quads <= _meshQuads) return;
        int size = Math.Max(InitialCapacity, _meshQuads);
        while (size < quads) size *= 2;
        size = Math.Min(size, MaxQuadsPerMesh);
        int oldVerts = _meshQuads * 4;
        var verts = new Vector3[size * 4];
        Array.Copy(_mesh.vertices, verts, Math.Min(oldVerts, _mesh.vertices.Length));
        _mesh.vertices = verts;
        _mesh.colors = new Color32[size * 4];
        _mesh.uv = new Vector2[size * 4];
        var tris = new int[size * 6];
        for (int q = 0; q < size; q++)
        {
            int v = q * 4, t = q * 6;
            tris[t] = v;
            tris[t + 1] = v + 2;
            tris[t + 2] = v + 1;
            tris[t + 3] = v;
            tris[t + 4] = v + 3;
            tris[t + 5] = v + 2;
        }
        _mesh.triangles = tris;
        _meshQuads = size;
        _mesh.MarkDirty(MeshChannels.All);
    }
}
