using System.Numerics;

/// <summary>
/// The colour board on the colour station: twelve columns by two rows of colour cells. While a finger holds it the
/// hand is empty (the tool is <see cref="ToolType.None"/>): the cell and the point down it under the finger become
/// the shared paint gradient, a marker follows the finger, each new cell sings a note pitched by its column, and ten
/// bands on the spray cans show the colours flowing in. Lifting the finger puts the spray can in hand.
/// </summary>
/// <remarks>
/// The board lies on the shelf, below the line where the strip hands a finger to the tool, so its finger never
/// sprays; it also keeps the strip from starting a drag while held. The gradient is rewritten in place, never
/// reallocated; the spray can copies it at hand-off.
/// </remarks>
public class ToolGUIColorPicker : ToolGUI
{
    public const string kOpenClip = "open";
    public const string kCloseClip = "close";
    public const float kBoardCrossFade = 0.2f;
    public const int kBandCount = 10;
    public const string kColorsProperty = "_Colors";

    /// <summary>Finger motion (world units, squared) to the colour-flow measure.</summary>
    public const float kMotionToFlow = 1_500_000f;
    /// <summary>Flow above which the cans' bands follow the finger at once.</summary>
    public const float kFlowForMovingFinger = 10f;
    /// <summary>Flow above which the rainbow cell's shimmer keeps playing.</summary>
    public const float kFlowForRainbowLoop = 1f;
    /// <summary>One semitone: the notes climb by one per column.</summary>
    public const float kSemitone = 1.05946f;
    public const float kPressNoteVolumeTop = 0.36f, kPressNoteVolumeBottom = 0.4f;
    public const float kNoteVolumeFromMotion = 150f, kNoteVolumeMin = 0.2f, kNoteVolumeMax = 0.55f;
    public const float kTopRowNoteShare = 0.9f;
    /// <summary>The rainbow cell also rings the bottom row's note this many semitones up.</summary>
    public const int kRainbowChordSemitones = 10;
    /// <summary>How far along the strand band 0 shows while the finger holds still: it sweeps back and forth within this share every second.</summary>
    public const float kBandZeroSweep = 0.5f;
    public const float kFadeOutAfterCellChange = -0.1f;

    // Scene settings.
    public ColorPickerGUI colors = new();
    public MeshRenderer? renderer;
    public MeshRenderer[] canRenderers = Array.Empty<MeshRenderer>();
    public ClipPlayer? colorPickerAnimation;
    public ColorPickerIndicator? colorPickerIndicator;
    public SAEffect? colorPickerUnfoldSound, colorPickerInitialTouchSound, colorPickerNoteSoundC1, colorPickerNoteSoundC2;
    public SALoop? colorPickerSpecialLoopSound;
    public Gradient selectedGradient = new();
    /// <summary>
    /// The cans' material when the quality manager has none for this machine; each board takes its own copy of the
    /// chosen one and gives it to the cans.
    /// </summary>
    public Material? sprayCanMaterial;

    public SASource? _colorPickerSpecialLoopSource;
    public StationManager? _stationManager;
    public ColorManager? _colorManager;
    public STTouch? _touch;
    public Bounds _colorPickerBounds;
    public Vector3 _pickerIndicatorStartingPos;
    public Vector3 _indicatorStartFraction;
    public ColorPickerStartingColor _startingColor = new();
    public bool _colorPickerPendingToOpen = true;
    public bool _colorPickerOpen;
    public Vector2 _prevPickerPos;
    public Material? _material;
    public readonly Color[] _colors = new Color[kBandCount];
    public float _animateColorTime;
    public AnimationCurve? _colorInCanTransferenceCurve, _fadeInGradientColorsAfterTouchMoveCurve;
    public float _movingFingerLerp;
    public float _fadeOutMovingFingerLerp;
    public string _colorID = kColorsProperty;

    /// <summary>Notes played since the program started; read by the run report.</summary>
    public static int notesPlayed;

    /// <summary>Pitch and row of the last note played (row −1 before the first).</summary>
    public float _lastNotePitch = 1f;
    public int _lastNoteRow = -1;

    public bool isOpen => _colorPickerOpen;
    public int row => _startingColor.rowPos;
    public int column => _startingColor.columnPos;
    public Color[] bandColors => _colors;

    public override void Setup()
    {
        base.Setup();
        if (!Root.isPlaying) return;
        var game = Game.Instance;
        if (collider != null) _colorPickerBounds = collider.bounds;
        _stationManager = game?.stationManager;
        _colorManager = game?.colorManager;
        var curves = AnimationCurveManager.Instance;
        _colorInCanTransferenceCurve = curves?.colorInCansTransferenceCurve;
        _fadeInGradientColorsAfterTouchMoveCurve = curves?.colorInCanFadeInAfterTouchMoveCurve;
        colors.Init();
        var canMaterial = QZ5LockFilterManager.Instance?.finalSprayCanMaterial ?? sprayCanMaterial;
        if (canMaterial != null)
        {
            _material = new Material(canMaterial) { name = canMaterial.name + " (board)" };
            for (int i = 0; i < canRenderers.Length; i++)
                if (canRenderers[i] != null) canRenderers[i].material = _material;
        }

        _startingColor = colors.GetStartingColor();
        WriteGradient(_startingColor.columnPos, _startingColor.rowPos, _startingColor.topToBottomPercentage);

        // The cans start filled with the first or the last column's colours, top to bottom.
        int bandColumn = Rng.value > 0.5f ? 0 : ColorPickerGUI.kColumns - 1;
        for (int i = 0; i < kBandCount; i++) _colors[i] = colors.SampleColorAt(bandColumn, 0, 0f, i / (float)(kBandCount - 1));
        WriteBands();

        _indicatorStartFraction = new Vector3((Rng.Range(0.25f, 0.5f) + _startingColor.columnPos) / ColorPickerGUI.kColumns,
            (_startingColor.topToBottomPercentage + _startingColor.rowPos) * 0.5f, 0f);
        _pickerIndicatorStartingPos = IndicatorStartingPosition();
    }

    // The strip carries the board along as it slides, so the board's box is taken where it is now.
    private void RefreshBounds()
    {
        if (collider != null) _colorPickerBounds = collider.bounds;
    }

    // The starting cell's place on the board, as drawn now.
    private Vector3 IndicatorStartingPosition()
    {
        var min = _colorPickerBounds.min;
        var max = _colorPickerBounds.max;
        var at = max + (min - max) * _indicatorStartFraction;
        at.Z = _colorPickerBounds.center.Z;
        return at;
    }

    /// <summary>
    /// The cell under a point of the board box: column 0 at the board's largest x (the child's left), row 0 at the
    /// top, and the point's share of the way down its row. The point is clamped onto the board first, and the last
    /// column and row hold up to the very edge.
    /// </summary>
    public static void CellAt(Bounds board, Vector2 point, out int columnPos, out int rowPos, out float topToBottom)
    {
        var min = board.min;
        var size = board.size;
        float x = Math.Clamp(point.X, min.X, min.X + size.X);
        float y = Math.Clamp(point.Y, min.Y, min.Y + size.Y);
        float u = size.X > 0f ? 1f - (x - min.X) / size.X : 0f;
        float v = size.Y > 0f ? 1f - (y - min.Y) / size.Y : 0f;
        // Rounding can carry a point on the top or left edge a hair past it: the cell is held on the board.
        columnPos = Math.Clamp((int)MathF.Floor(u * ColorPickerGUI.kColumns), 0, ColorPickerGUI.kColumns - 1);
        rowPos = Math.Clamp((int)MathF.Floor(v * ColorPickerGUI.kRows), 0, ColorPickerGUI.kRows - 1);
        topToBottom = MathUtil.Clamp01((v - 0.5f * rowPos) * 2f);
    }

    /// <summary>The world point of the board at (u, v): u from the child's left (0) to right (1), v from top (0) to bottom (1).</summary>
    public Vector3 BoardPoint(float u, float v)
    {
        var b = collider != null ? collider.bounds : _colorPickerBounds;
        return new Vector3(b.max.X - u * b.size.X, b.max.Y - v * b.size.Y, b.center.Z);
    }

    /// <summary>The musical pitch of a column's note.</summary>
    public static float NotePitch(int columnPos) => MathF.Pow(kSemitone, columnPos);

    public override void Press(STTouch? touch)
    {
        base.Press(touch);
        _touch = touch;
        if (touch == null) _toolManager?.SelectTool(ToolType.Paint);
        else touch.Used = true;
    }

    public override void OnStationStart()
    {
        base.OnStationStart();
        if (_colorPickerOpen) return;
        _colorPickerOpen = true;
        PlayAnimationIfExists(colorPickerAnimation, kOpenClip, AnimationPlayMode.CrossFade);
        AudioManager.PlayEffect(colorPickerUnfoldSound, 0f);
    }

    // A finger still on the board when the station goes (a tap on the dots) no longer chooses for it.
    public override void OnStationEnd()
    {
        base.OnStationEnd();
        _touch = null;
    }

    public override void OnStationUpdate()
    {
        base.OnStationUpdate();
        if (_colorPickerOpen && Game.Instance is { changingScene: true })
        {
            _colorPickerOpen = false;
            PlayAnimationIfExists(colorPickerAnimation, kCloseClip, AnimationPlayMode.CrossFade);
        }
    }

    public override void Tick()
    {
        base.Tick();
        if (!Root.isPlaying) return;
        float dt = Time.deltaTime;
        RefreshBounds();
        UpdateOpening(dt);
        var touch = _touch;
        if (touch != null && touch.State == STTouchState.Release)
        {
            _toolManager?.SelectTool(ToolType.Paint);
            _touch = null;
            _animateColorTime = dt + 1f;
        }
        else if (touch != null)
        {
            if (_stationManager != null) _stationManager.stationDragging.slideCanStartDragging = false;
            if (!_colorPickerPendingToOpen) FollowFinger(touch, dt);
        }
        FadeMovingFinger(dt);
        FlowIntoCans(dt);
    }

    private void UpdateOpening(float dt)
    {
        if (!_colorPickerPendingToOpen || !_colorPickerOpen) return;
        bool opening = colorPickerAnimation != null && colorPickerAnimation.IsPlaying(kOpenClip);
        if (opening || _touch != null) return;
        _colorPickerPendingToOpen = false;
        _pickerIndicatorStartingPos = IndicatorStartingPosition();
        colorPickerIndicator?.JumpTo(_pickerIndicatorStartingPos);
        _animateColorTime = dt + 1f;
        _fadeOutMovingFingerLerp = -dt;
        _colors[0] = selectedGradient.Evaluate(0f);
    }

    private void FollowFinger(STTouch touch, float dt)
    {
        var b = _colorPickerBounds;
        var world = touch.ScreenPositionAtZ(b.center.Z, Game.Instance?.cameraManager?.mainCamera);
        var point = new Vector3(Math.Clamp(world.X, b.min.X, b.max.X), Math.Clamp(world.Y, b.min.Y, b.max.Y), b.center.Z);
        colorPickerIndicator?.OnTouchUpdate(point);

        CellAt(b, new Vector2(point.X, point.Y), out int col, out int rowPos, out float t);
        bool changed = col != _startingColor.columnPos || rowPos != _startingColor.rowPos;
        _startingColor.columnPos = col;
        _startingColor.rowPos = rowPos;
        _startingColor.topToBottomPercentage = t;

        float now = Time.time;
        _colors[0] = colors.SampleColorAt(col, rowPos, t, MathUtil.Lerp(0f, kBandZeroSweep, now - MathF.Floor(now)));
        WriteGradient(col, rowPos, t);

        var m = new Vector2(point.X, point.Y) - _prevPickerPos;
        _prevPickerPos = new Vector2(point.X, point.Y);
        float motion2 = m.LengthSquared();
        float q = motion2 * kMotionToFlow;
        bool pressed = touch.State == STTouchState.Press;
        _animateColorTime = MathUtil.MoveTowards(_animateColorTime, dt + 1f, q);
        if (q > kFlowForMovingFinger || pressed)
        {
            _movingFingerLerp = 1f;
            if (changed) _fadeOutMovingFingerLerp = kFadeOutAfterCellChange - dt;
        }

        float pan = AudioManager.GetPan(touch.Position.X);
        if (pressed) AudioManager.PlayEffect(colorPickerInitialTouchSound, pan);
        bool rainbow = IsRainbowCell(col, rowPos);
        if (changed)
        {
            float volume = pressed
                ? (rowPos == 0 ? kPressNoteVolumeTop : kPressNoteVolumeBottom)
                : Math.Clamp(motion2 * kNoteVolumeFromMotion, kNoteVolumeMin, kNoteVolumeMax) * (rowPos == 0 ? kTopRowNoteShare : 1f);
            _lastNotePitch = NotePitch(col);
            _lastNoteRow = rowPos;
            AudioManager.PlayEffect(rowPos == 0 ? colorPickerNoteSoundC1 : colorPickerNoteSoundC2, pan, volume, _lastNotePitch);
            notesPlayed++;
            if (rainbow) AudioManager.PlayEffect(colorPickerNoteSoundC2, pan, volume, NotePitch(kRainbowChordSemitones));
        }
        if (rainbow && touch.State == STTouchState.Hold && q > kFlowForRainbowLoop)
            _colorPickerSpecialLoopSource = AudioManager.PlayLoop(colorPickerSpecialLoopSound, _colorPickerSpecialLoopSource, 0f);
    }

    private bool IsRainbowCell(int col, int rowPos)
    {
        var rainbow = colors.rainbowSection;
        return rainbow != null && rainbow.columnPos == col && (rainbow.rowPos != 0) == (rowPos != 0);
    }

    /// <summary>Where along the strand the marker's middle shows the chosen colour.</summary>
    public const float kIndicatorColorTime = 0.35f;

    // Every key of the shared gradient takes the board's colour at its own time, in place.
    private void WriteGradient(int col, int rowPos, float t)
    {
        var g = selectedGradient;
        for (int i = 0; i < g.colorKeyCount; i++) g.SetColorKeyColor(i, colors.SampleColorAt(col, rowPos, t, g.ColorKeyTime(i)));
        colorPickerIndicator?.SetFillColor(g.Evaluate(kIndicatorColorTime));
        if (_colorManager != null) _colorManager.SelectColor(g);
        else SharedGameState.Instance.activeColorGradient = g;
    }

    private void FadeMovingFinger(float dt)
    {
        _fadeOutMovingFingerLerp += dt;
        if (_fadeOutMovingFingerLerp < 0f) return;
        float fade = _fadeInGradientColorsAfterTouchMoveCurve != null ? _fadeInGradientColorsAfterTouchMoveCurve.Evaluate(_fadeOutMovingFingerLerp) : 1f;
        _movingFingerLerp = MathUtil.MoveTowards(1f, 0f, fade);
    }

    // The bands follow one another down the can, each towards the gradient's colour at its place and, while the
    // finger moves, towards the band above it.
    private void FlowIntoCans(float dt)
    {
        if (!(_animateColorTime > 0f)) return;
        _animateColorTime -= dt;
        for (int i = 1; i < kBandCount; i++)
        {
            float at = i / (float)(kBandCount - 1);
            var target = Color.Lerp(selectedGradient.Evaluate(1f - at), _colors[i - 1], _movingFingerLerp);
            float rate = _colorInCanTransferenceCurve != null ? _colorInCanTransferenceCurve.Evaluate(at) : 1f;
            _colors[i] = Color.Lerp(_colors[i], target, dt * rate);
        }
        WriteBands();
    }

    private void WriteBands() => _material?.SetColorArray(_colorID, _colors);
}
