using System.Numerics;

/// <summary>
/// One slot of the main-menu table: a polaroid card that carries a standing character, a gradient background, a cover
/// that hides the slot while a new card lands, and a small left/right tilt that alternates with every deal.
/// </summary>
public class PolaroidPicture : MasterBehaviour
{
    public const string AlphaProperty = "_Alpha";

    /// <summary>The card node: the line-up scales and turns it and parents the character to it.</summary>
    public Transform? parentTransform;
    public Collider? touchCollider;
    public float[] toggleRotations = { -10f, 10f };
    public Renderer? frameRenderer;
    public MeshRenderer? backgroundRenderer;
    public Renderer? tintOverlayRenderer;

    /// <summary>Whether the card reacts to a press; off while its flying card is in the air.</summary>
    public bool canResizeOnTouch = true;

    /// <summary>The fresh-start badge: shown while the card's character wears a stored style.</summary>
    public Transform? badge;
    public Collider? badgeCollider;
    public STColliderButton? badgeButton;

    /// <summary>The puff shown when the badge is tapped.</summary>
    public ParticleSystem? puff;

    /// <summary>The cover's fade curve (from the line-up); linear when unset.</summary>
    public AnimationCurve? rampFadeCurve;

    private Mesh? _backgroundMesh;
    private int _toggleRotationIndex;
    private Quaternion _initialRotation = Quaternion.Identity;
    private Material? _coverMaterial;
    private Color _coverColor;
    private float _alpha;
    private bool _fadeOutOverlayTint;
    private float _fadeOutStartTime;
    private float _fadeOutTintDuration;

    private bool _badgeShown;

    public float alpha => _alpha;
    public bool badgeShown => _badgeShown;
    public int toggleRotationIndex => _toggleRotationIndex;
    public Transform cardNode => parentTransform ?? transform;

    public override void Init()
    {
        _initialRotation = cardNode.rotation;
    }

    public override void Tick()
    {
        if (!_fadeOutOverlayTint) return;
        float t = _fadeOutTintDuration > 0f ? MathUtil.Clamp01((Time.time - _fadeOutStartTime) / _fadeOutTintDuration) : 1f;
        SetTintOverlay(1f - (rampFadeCurve?.Evaluate(t) ?? t));
    }

    public void SetNextToggleRotation()
    {
        if (toggleRotations.Length == 0) return;
        _toggleRotationIndex = (_toggleRotationIndex + 1) % toggleRotations.Length;
    }

    public void SetToCurrentToggleRotation() => cardNode.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, GetCurrentRotationAngle() * MathUtil.Deg2Rad);

    public float GetCurrentRotationAngle() => toggleRotations.Length == 0 ? 0f : toggleRotations[_toggleRotationIndex];

    public void SetInitialRotation() => cardNode.rotation = _initialRotation;

    /// <summary>Colours the background quad as a vertical gradient; the card gets its own copy of the mesh first.</summary>
    public void GenerateBackgroundMesh(Color32 top, Color32 bottom)
    {
        if (backgroundRenderer?.mesh == null) return;
        if (_backgroundMesh == null)
        {
            var shared = backgroundRenderer.mesh;
            _backgroundMesh = new Mesh
            {
                name = shared.name + " (card)",
                vertices = (Vector3[])shared.vertices.Clone(),
                triangles = (int[])shared.triangles.Clone(),
                uv = (Vector2[])shared.uv.Clone(),
                colors = new Color32[shared.vertexCount],
            };
            _backgroundMesh.RecalculateNormals();
            _backgroundMesh.RecalculateBounds();
            backgroundRenderer.mesh = _backgroundMesh;
        }
        var colors = _backgroundMesh.colors;
        var vertices = _backgroundMesh.vertices;
        float middle = _backgroundMesh.bounds.center.Y;
        for (int i = 0; i < colors.Length; i++) colors[i] = vertices[i].Y < middle ? bottom : top;
        _backgroundMesh.MarkDirty(MeshChannels.Colors);
    }

    /// <summary>Sets the cover's opacity; the card tints its own copy of the cover material.</summary>
    public void SetTintOverlay(float alpha)
    {
        _alpha = alpha;
        if (tintOverlayRenderer?.material == null) return;
        if (_coverMaterial == null)
        {
            _coverMaterial = new Material(tintOverlayRenderer.material);
            _coverColor = _coverMaterial.color;
            tintOverlayRenderer.material = _coverMaterial;
        }
        _coverMaterial.SetFloat(AlphaProperty, alpha);
        _coverMaterial.color = new Color(_coverColor.r, _coverColor.g, _coverColor.b, alpha);
    }

    public void ShowCover(bool shown)
    {
        if (tintOverlayRenderer != null) tintOverlayRenderer.visible = shown;
    }

    public void ShowBadge(bool shown)
    {
        _badgeShown = shown && badge != null && badgeCollider != null;
        if (badge != null)
            foreach (var renderer in badge.sceneObject.GetComponentsInChildren<Renderer>(true)) renderer.visible = _badgeShown;
        if (badgeCollider != null) badgeCollider.enabled = _badgeShown;
    }

    /// <summary>A puff of sparkles over the card.</summary>
    public void Puff() => puff?.Emit(24);

    public void StartFadeOutTint(float duration)
    {
        _fadeOutOverlayTint = true;
        _fadeOutStartTime = Time.time;
        _fadeOutTintDuration = duration;
    }

    public void StopFadeOutTint() => _fadeOutOverlayTint = false;

    public bool AlphaIsOne() => tintOverlayRenderer != null && tintOverlayRenderer.visible && MathUtil.Approximately(_alpha, 1f);

    public bool AlphaIsZero() => tintOverlayRenderer == null || !tintOverlayRenderer.visible || MathUtil.Approximately(_alpha, 0f);
}
