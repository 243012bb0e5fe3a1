using System.Numerics;

/// <summary>
/// The loading animation after the intro film: a full-screen quad fades in, scissors snip in a loop while the menu
/// loads, close from where they are once it is ready, and they fade out before the menu shows (out of the same white).
/// </summary>
public class IntroLoader : Component
{
    public enum IntroStates { FadeIn = 0, LoadingScene = 1, ScissorEnd = 2, FadeOut = 3, FinishLoadingScene = 4 }

    public const float FadeInDuration = 0.3f;
    public const float FadeOutDuration = 0.35f;
    public const float LoopDuration = 0.5f;
    public const float EndDuration = 0.5f;
    public const float EndSpeed = 2f;
    public const float OpenAngle = 28f;
    /// <summary>Longest wait for the menu to load before it is asked for directly.</summary>
    public const float LoadTimeout = 10f;

    public Renderer? fadeQuadRenderer;
    public Renderer[] scissorRenderers = Array.Empty<Renderer>();
    public Transform? upperBlade, lowerBlade;
    public IntroManager? introManager;

    private IntroStates _state = IntroStates.FadeIn;
    private float _stateTime;
    private float _loopTime;
    private float _endFrom;
    private float _loadingSince;
    private Material? _quadMaterial;
    private Material[] _scissorMaterials = Array.Empty<Material>();

    public IntroStates state => _state;

    /// <summary>Every state the loader went through, with the frame it began on.</summary>
    public readonly List<(IntroStates state, int frame)> history = new();

    protected override void OnStarted()
    {
        if (fadeQuadRenderer?.material != null) _quadMaterial = fadeQuadRenderer.material = new Material(fadeQuadRenderer.material);
        _scissorMaterials = new Material[scissorRenderers.Length];
        for (int i = 0; i < scissorRenderers.Length; i++)
            if (scissorRenderers[i].material != null) _scissorMaterials[i] = scissorRenderers[i].material = new Material(scissorRenderers[i].material!);
        Enter(IntroStates.FadeIn);
        Apply(0f, 0f);
    }

    protected override void OnAfterAnimation()
    {
        float dt = Time.deltaTime;
        _stateTime += dt;
        switch (_state)
        {
            case IntroStates.FadeIn:
                Loop(dt);
                Apply(1f, MathUtil.Clamp01(_stateTime / FadeInDuration));
                if (_stateTime < FadeInDuration) break;
                introManager?.LoadNextLevel();
                _loadingSince = Time.time;
                Enter(IntroStates.LoadingScene);
                break;
            case IntroStates.LoadingScene:
                Loop(dt);
                var load = introManager?.loadingOperation;
                bool ready = load != null && load.progress >= 0.9f;
                if (!ready && Time.time - _loadingSince >= LoadTimeout)
                {
                    Log.Warning($"The menu did not finish loading within {LoadTimeout} s; it is shown directly.");
                    ready = true;
                }
                if (!ready) break;
                // The scissors close from where they are in their loop.
                _endFrom = Openness(_loopTime / LoopDuration % 1f);
                Enter(IntroStates.ScissorEnd);
                break;
            case IntroStates.ScissorEnd:
                float t = MathUtil.Clamp01(_stateTime * EndSpeed / EndDuration);
                SetBlades(MathUtil.Lerp(_endFrom, 0f, t));
                if (t >= 1f) Enter(IntroStates.FadeOut);
                break;
            case IntroStates.FadeOut:
                // The scissors fade; the white quad stays, and the menu opens out of the same white.
                Apply(1f, 1f - MathUtil.Clamp01(_stateTime / FadeOutDuration));
                if (_stateTime < FadeOutDuration) break;
                Enter(IntroStates.FinishLoadingScene);
                introManager?.FinishLoadingScene();
                break;
        }
    }

    private void Enter(IntroStates state)
    {
        _state = state;
        _stateTime = 0f;
        history.Add((state, Time.frameCount));
        IntroReport.Add(state, Time.frameCount);
    }

    private void Loop(float dt)
    {
        _loopTime += dt;
        SetBlades(Openness(_loopTime / LoopDuration % 1f));
    }

    // Open and shut once per loop: a snip.
    private static float Openness(float phase) => 0.5f - 0.5f * MathF.Cos(phase * MathF.Tau);

    private void SetBlades(float open)
    {
        float a = open * OpenAngle * 0.5f * MathUtil.Deg2Rad;
        if (upperBlade != null) upperBlade.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
        if (lowerBlade != null) lowerBlade.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
    }

    private void Apply(float quadAlpha, float scissorAlpha)
    {
        if (_quadMaterial != null) _quadMaterial.color = WithAlpha(_quadMaterial.color, quadAlpha);
        foreach (var m in _scissorMaterials)
            if (m != null) m.color = WithAlpha(m.color, scissorAlpha);
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
