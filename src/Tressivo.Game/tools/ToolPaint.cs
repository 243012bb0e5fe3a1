using System.Numerics;

/// <summary>
/// The spray can: recolours the hair mesh around the finger with the colour gradient chosen on the colour board, the
/// gradient running from root to tip along each strand. Each vertex pair fills towards the new colour while the spray
/// is held on it and stops once it is full; the spray widens while held. Two sizes, chosen by the big and small can.
/// </summary>
/// <remarks>
/// The worker step reads a copy of the chosen gradient and of the spray size, taken at hand-off, so the colour board
/// and the cans may change both while a step runs. The blend values are made with the mesh at hand-off too, never on
/// the worker, and zeroed when the finger lifts, after the last step finished.
/// </remarks>
public class ToolPaint : Tool
{
    public const float kPaintStartSize = 0.06f;
    public const float kPaintMaxSize = 0.4f;
    /// <summary>How fast the spray widens, per strand sprayed, per second.</summary>
    public const float kPaintWidening = 0.003f;
    /// <summary>Blend value a vertex pair gains per second at the heart of the spray (less towards its edge).</summary>
    public const float kFillPerSecond = 1.5f;
    /// <summary>Blobs on the hair within this world distance of the finger take the spray's middle colour.</summary>
    public const float kBlobPaintRadius = 0.2f;
    /// <summary>Neighbouring strands are shaded a little apart, so a sprayed patch keeps its texture.</summary>
    public const float kStrandShadeStep = 0.02f;
    public const float kSprayTintSpeed = 10f;
    public const float kSprayTintSpan = 1.1f;
    public const float kEndExpressionProbability = 0.3f;

    // Scene settings.
    public PaintSizeConfig[] paintSizes = Array.Empty<PaintSizeConfig>();

    public PaintSizeConfig? _currentPaintSize;
    public SAEffect? _paintActionStartSound, _paintActionEndSound;
    internal float _paintCurrentSize = kPaintStartSize;
    internal float[]? _colorLerpVals;
    internal float _sprayTime;

    // What the worker step reads, copied at hand-off.
    internal readonly Gradient _workerGradient = new();
    internal float _workerSpraySize = 0.4f;
    internal bool _workerHasGradient;

    /// <summary>Vertex pairs coloured since the program started; read by the run report.</summary>
    public static int pairsPainted;

    public PaintSizeType paintSize => _currentPaintSize?.paintSize ?? PaintSizeType.Big;

    /// <summary>The radius the spray paints in now.</summary>
    public float paintRadius => _paintCurrentSize;

    public override void Init()
    {
        base.Init();
        for (int i = 0; i < paintSizes.Length; i++)
        {
            var size = paintSizes[i];
            if (size.particleTemplate != null && _particleEffectsManager != null)
                size.particleSystem = _particleEffectsManager.InstantiateToolParticles(size.particleTemplate);
        }
        // A size is current from the start, so spraying works even before a can was pressed.
        _currentPaintSize = null;
        if (paintSizes.Length > 0) SetPaintSize(paintSizes[0].paintSize);
        _paintCurrentSize = kPaintStartSize;
    }

    /// <summary>Makes the first configuration of that size current (keeps the current one when none matches).</summary>
    public void SetPaintSize(PaintSizeType size)
    {
        if (_currentPaintSize != null && _currentPaintSize.paintSize != size) _currentPaintSize.particleSystem?.Stop();
        for (int i = 0; i < paintSizes.Length; i++)
        {
            if (paintSizes[i].paintSize != size) continue;
            _currentPaintSize = paintSizes[i];
            break;
        }
        var current = _currentPaintSize;
        if (current == null) return;
        _paintActionStartSound = current.paintActionStartSound;
        _paintActionEndSound = current.paintActionEndSound;
        toolSelectSound = current.canSelectSound;
        toolActionLoopSound = current.paintActionLoop;
        _selectSoundPan = current.canSelectSoundPan;
    }

    protected override void CopyForWorker()
    {
        var gradient = SharedGameState.Instance.activeColorGradient;
        _workerHasGradient = gradient != null;
        if (gradient != null) _workerGradient.CopyKeysFrom(gradient);
        _workerSpraySize = _currentPaintSize?.spraySize ?? kPaintMaxSize;
        EnsureBlendValues();
    }

    // One blend value per vertex pair of the hair mesh: remade only when the mesh changed size.
    private void EnsureBlendValues()
    {
        var colors = FirstHairRenderer()?.colors;
        if (colors == null) return;
        int pairs = colors.Length / 2;
        if (_colorLerpVals != null && _colorLerpVals.Length == pairs) return;
        _colorLerpVals = new float[pairs];
        _paintCurrentSize = kPaintStartSize;
    }

    private HairRenderer? FirstHairRenderer()
    {
        var hairs = character?.characterHairs.hairs;
        return hairs is { Length: > 0 } ? hairs[0].customLineRenderer?.hairRenderer : null;
    }

    public override void ActionStart(STTouch touch, float deltaTime) => AudioManager.PlayEffect(_paintActionStartSound, PanOf(touch));

    public override void Action(ToolAction toolAction)
    {
        var hairs = character?.characterHairs.hairs;
        if (hairs != null && _workerHasGradient)
            for (int i = 0; i < hairs.Length; i++) Paint(toolAction.touchWorldPos, hairs[i], toolAction.deltaTime);
        if (_didAffectHair) _triggerCharacterAnimationType = CharacterAnimationTriggerType.Loop;
        _triggerActionSound = true;
    }

    /// <summary>
    /// Sprays the strand's vertex pairs near the finger towards the chosen gradient. Hair worker. True when a pair of
    /// this strand took paint.
    /// </summary>
    public bool Paint(Vector3 position, Hair hair, float deltaTime)
    {
        var c = StrandStroke.Local(hair, position);
        PaintBlobs(position, hair);
        var line = hair.customLineRenderer;
        var colors = line?.hairRenderer?.colors;
        var values = _colorLerpVals;
        if (line == null || line.isInvisible || colors == null || values == null || values.Length != colors.Length / 2) return false;

        bool painted = PaintPairs(hair, line, colors, values, c, deltaTime, out int lowestPair);
        _paintCurrentSize = MathF.Min(_paintCurrentSize + kPaintWidening * deltaTime, kPaintMaxSize);
        if (!painted) return false;

        _didAffectHair = true;
        strandsAffected++;
        hair.isPainted = true;
        int points = Math.Max(1, line.vertexCount);
        float reach = Math.Clamp(lowestPair / (float)points, 0f, 1f) * hair.length;
        hair.minLengthToRootPainted = MathF.Min(hair.minLengthToRootPainted, reach);
        if (!hair.isBackHair && hair.p.Length > 1)
        {
            var up = MathUtil.NormalizeOrZero(hair.p[1] - hair.p[0]);
            hair.WriteRootColor((1f - up.Y) * 0.5f);
        }
        hair.UpdateColors();
        return true;
    }

    // Only a strand with a point within the spray's farthest reach is painted; each of its vertex pairs within the
    // current radius moves towards its colour on the gradient by its blend value.
    private bool PaintPairs(Hair hair, CustomLineRenderer line, Color32[] colors, float[] values, Vector2 c, float deltaTime, out int lowestPair)
    {
        lowestPair = int.MaxValue;
        var p = hair.p;
        bool near = false;
        for (int j = 0; j < p.Length && !near; j++) near = Vector2.Distance(p[j], c) < kPaintMaxSize;
        if (!near) return false;

        var points = line.points;
        int pairs = Math.Min(line.vertexCount, points.Length);
        int firstPair = line.indexOffset / 2;
        float spraySize = _workerSpraySize > 1e-4f ? _workerSpraySize : kPaintMaxSize;
        float shade = 1f + kStrandShadeStep * (hair.hairId & 3);
        var curve = AnimationCurveManager.Instance?.sprayColorAffectanceCurve;
        bool painted = false;
        for (int k = 0; k < pairs; k++)
        {
            int h = firstPair + k;
            if ((uint)h >= (uint)values.Length || 2 * h + 1 >= colors.Length) break;
            var at = points[k].position;
            float e = Vector2.Distance(new Vector2(at.X, at.Y), c);
            if (!(e < _paintCurrentSize) || values[h] >= 1f) continue;
            var target = _workerGradient.Evaluate(pairs > 1 ? k / (float)(pairs - 1) : 0f);
            target = new Color(target.r / shade, target.g / shade, target.b / shade, 1f);
            float s = curve != null ? curve.Evaluate(e / spraySize) : MathUtil.Clamp01(1f - e / spraySize);
            // The fill adds up while the spray stays on the pair, faster at the heart of the spray.
            values[h] = Math.Clamp(values[h] + MathUtil.Clamp01(s) * kFillPerSecond * deltaTime, 0f, 1f);
            float blend = MathUtil.Clamp01(values[h] / spraySize);
            colors[2 * h] = Blend(colors[2 * h], target, blend);
            colors[2 * h + 1] = Blend(colors[2 * h + 1], target, blend);
            Interlocked.Increment(ref pairsPainted);
            if (k < lowestPair) lowestPair = k;
            painted = true;
        }
        return painted;
    }

    // The colour moves towards the paint; its alpha carries the strand's dryness and stays.
    private static Color32 Blend(Color32 from, Color to, float t)
    {
        Color f = from;
        var mixed = Color.Lerp(f, to, t);
        Color32 result = new Color(MathUtil.Clamp01(mixed.r), MathUtil.Clamp01(mixed.g), MathUtil.Clamp01(mixed.b), 1f);
        result.a = from.a;
        return result;
    }

    private void PaintBlobs(Vector3 position, Hair hair)
    {
        var blobs = hair.attachedParticles;
        if (blobs.Count == 0) return;
        var middle = _workerGradient.Evaluate(0.5f);
        float r2 = kBlobPaintRadius * kBlobPaintRadius;
        for (int i = 0; i < blobs.Count; i++)
        {
            var blob = blobs[i];
            float dx = blob.position.X - position.X, dy = blob.position.Y - position.Y;
            if (dx * dx + dy * dy < r2) blob.Paint(middle);
        }
    }

    public override void ActionMainThread(ToolAction toolAction)
    {
        base.ActionMainThread(toolAction);
        var spray = _currentPaintSize?.particleSystem;
        if (spray == null) return;
        var at = _particleEffectsManager != null ? _particleEffectsManager.WorldPositionToParticlePlane(toolAction.touchWorldPos) : toolAction.touchWorldPos;
        spray.SetPosition(at);
        if (!spray.isPlaying) spray.Play();
        _sprayTime += kSprayTintSpeed * Time.deltaTime;
        _sprayTime -= MathF.Floor(_sprayTime);
        var gradient = SharedGameState.Instance.activeColorGradient;
        if (gradient != null) spray.SetColor(gradient.Evaluate(_sprayTime * kSprayTintSpan));
    }

    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        AudioManager.PlayEffect(_paintActionEndSound, PanOf(touch));
        _triggerActionSound = false;
        _paintCurrentSize = kPaintStartSize;
        // The touch's last step has finished (the touch end waits for it), so the values can be cleared.
        if (_colorLerpVals != null) Array.Clear(_colorLerpVals);
        HoldLoopReaction(false);
        _currentPaintSize?.particleSystem?.Stop();
        if (_didAffectHair) TriggerCharacterReactionExpression(kEndExpressionProbability, 0f);
    }

    public override void Deselect()
    {
        base.Deselect();
        _currentPaintSize?.particleSystem?.Stop();
    }
}
