using System.Numerics;

/// <summary>
/// A cut piece of hair: a small mesh copied from the strand's ribbon, drawn with the hair material, that tumbles and
/// falls out of the screen after a puff of bits in the hair's colour. Pooled; the pool reuses the oldest piece when full.
/// </summary>
public class HairCutoff : PoolableBehaviour<HairCutoff>
{
    public const float kDefaultGravity = 20f;
    /// <summary>World height below which a falling piece is done.</summary>
    public const float kRemoveBelowY = -2f;
    /// <summary>How far in front of (or behind, for back hair) its strand a piece starts.</summary>
    public const float kDepthOffset = 0.1f;
    public const float kPuffJitter = 0.1f;
    public const float kMaxPuffCount = 5f;
    public const float kBaseSpin = 60f;
    public const float kSpinPerSpeed = 30f;
    public const float kUpwardKick = 3f;
    public const float kMaxSpeed = 4f;
    /// <summary>Half the width of the face, and how far below the hair's centre its chin lies, at character scale 1.</summary>
    public const float kFaceHalfWidth = 0.45f;
    public const float kFaceDrop = 0.6f;
    /// <summary>How far behind the face a piece cut over it falls, at character scale 1.</summary>
    public const float kBehindFaceDepth = 0.08f;

    /// <summary>Pieces started since the program started; read by the run report.</summary>
    public static int piecesSpawned;

    public MeshRenderer? rend;
    public Mesh? _mesh;
    public HairCutOffInfo? _hairCutOffInfo;
    public AnimationCurve? _fallOffCurve;
    public float _animateStartTime;
    public Vector3 _velocity;
    public float _gravity = kDefaultGravity;
    public Quaternion _originalRotation = Quaternion.Identity;
    public float _rotationAngle;
    public bool _initiated;

    /// <summary>Starts the fall of a filled record's piece (main thread).</summary>
    public void StartAnimating(HairCutOffInfo info)
    {
        if (!_initiated)
        {
            _initiated = true;
            _fallOffCurve = AnimationCurveManager.Instance?.hairCutOffFallCurve;
            rend ??= GetComponent<MeshRenderer>();
            if (rend != null)
            {
                // Sized for the longest piece once, so every later piece refills it in place.
                if (rend.mesh == null || rend.mesh.vertexCount == 0) rend.mesh = HairCutOffInfo.CreatePieceMesh(SharedGameState.numberOfPointsPerHair);
                _mesh = rend.mesh;
            }
        }
        // A piece taken over by the pool while still falling gives its old record back first.
        if (_hairCutOffInfo != null && !ReferenceEquals(_hairCutOffInfo, info)) _hairCutOffInfo.Release();

        if (!info.isShaved) EmitPuff(info);

        sceneObject.SetActive(true);
        _hairCutOffInfo = info;
        _animateStartTime = Time.time;

        var dir = info.cutDirection;
        float a = Rng.value;
        if (dir != Vector3.Zero) a = -a * Sign(dir.X);
        else a -= 0.5f;
        _rotationAngle = a * (dir.Length() * kSpinPerSpeed + kBaseSpin);

        var v = ClampMagnitude(dir, 1f + Rng.value);
        v.Y += kUpwardKick + Rng.value;
        v.X += Rng.value * Sign(v.X);
        _velocity = ClampMagnitude(v, kMaxSpeed);

        var line = info.lineRenderer;
        if (line != null)
        {
            var strand = line.transform;
            var forward = Vector3.UnitZ * (info.isBackHair ? -kDepthOffset : kDepthOffset);
            _originalRotation = strand.rotation;
            var start = strand.position + forward;
            // A piece cut over the face falls behind it: it would otherwise slide across the eyes and mouth.
            var centre = info.character?.characterHairs.hairCenter;
            if (centre != null && !info.isBackHair && OverFace(info.cutPosition, centre.position, centre.lossyScale.X))
                start.Z = centre.position.Z - kBehindFaceDepth * centre.lossyScale.X;
            transform.SetPositionAndRotation(start, _originalRotation);
            var hairRenderer = line.hairRenderer;
            if (rend != null && hairRenderer != null) rend.material = hairRenderer._materialInstance ?? hairRenderer.material;
        }
        if (_mesh != null) info.CopyDataToMesh(_mesh);
        piecesSpawned++;
    }

    /// <summary>Whether a cut at this point would drop its piece across the face of a head centred at <paramref name="centre"/>.</summary>
    public static bool OverFace(Vector3 cut, Vector3 centre, float scale)
        => MathF.Abs(cut.X - centre.X) < kFaceHalfWidth * scale && cut.Y > centre.Y - kFaceDrop * scale;

    private static void EmitPuff(HairCutOffInfo info)
    {
        var effects = Game.Instance?.particleEffectsManager;
        if (effects == null) return;
        int count = Rng.Range(1, (int)MathF.Floor(MathUtil.Lerp(1f, kMaxPuffCount, info.cutLength)));
        Color colour = info.GetHairColor();
        float dry = 1f - info.wetFactor;
        colour = new Color(colour.r * dry, colour.g * dry, colour.b * dry, colour.a);
        var at = info.cutPosition + new Vector3(Rng.Range(-kPuffJitter, kPuffJitter), Rng.Range(-kPuffJitter, kPuffJitter), 0f);
        float size = Rng.Range(0f, 0.5f);
        if (!info.isFacialHair) size += 0.5f;
        effects.Emit(info.effectType, at, count, colour, size);
    }

    protected override void OnFrame()
    {
        if (_hairCutOffInfo == null) return;
        float dt = Time.deltaTime;
        _velocity += -Vector3.UnitY * (_gravity * dt);
        var position = transform.position + _velocity * dt;
        float elapsed = MathF.Min(Time.time - _animateStartTime, 1f);
        var spin = MathUtil.AngleAxis(MathUtil.LerpAngle(0f, _rotationAngle, elapsed), Vector3.UnitZ);
        transform.SetPositionAndRotation(position, spin * _originalRotation);
        if (position.Y < kRemoveBelowY) Remove();
    }

    /// <summary>The piece is done: parked, its record free again, back in the pool.</summary>
    public void Remove()
    {
        sceneObject.SetActive(false);
        _hairCutOffInfo?.Release();
        _hairCutOffInfo = null;
        Free();
    }

    private static float Sign(float x) => x >= 0f ? 1f : -1f;

    private static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float len = v.Length();
        return len > max && len > 0f ? v * (max / len) : v;
    }
}
