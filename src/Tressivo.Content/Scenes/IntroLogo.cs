using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The intro's logo animation: coloured balls bounce in one after another, a big smiling disc pops up among them, and
/// the whole logo shrinks away. It stands in for the intro film: it plays when asked and tells when it is over.
/// </summary>
public sealed class IntroLogo : Component, IIntroMovie
{
    public const float PopDuration = 0.45f;
    public const float PopInterval = 0.18f;
    public const float HoldUntil = 2.4f;
    public const float ShrinkDuration = 0.4f;

    /// <summary>The balls, in the order they pop in.</summary>
    public Transform[] balls = Array.Empty<Transform>();

    /// <summary>The big centre piece, popping in after the balls.</summary>
    public Transform? centre;

    private static readonly AnimationCurve Pop = new AnimationCurve(
        new Keyframe(0f, 0f), new Keyframe(0.6f, 1.2f), new Keyframe(0.8f, 0.92f), new Keyframe(1f, 1f)).SmoothTangents();

    private float _time;
    private bool _playing;
    private bool _finished;
    private string _fileName = "";
    private Vector3[] _ballRest = Array.Empty<Vector3>();

    /// <summary>Seconds the logo plays.</summary>
    public static float Duration => HoldUntil + ShrinkDuration;

    public bool finished => _finished;

    /// <summary>The film asked for; the drawn logo is the same for every screen size.</summary>
    public string fileName => _fileName;

    public void PlayIntroMovie(string fileName)
    {
        _fileName = fileName;
        _playing = true;
        _time = 0f;
    }

    protected override void OnStarted()
    {
        _ballRest = new Vector3[balls.Length];
        for (int i = 0; i < balls.Length; i++)
        {
            _ballRest[i] = balls[i].localPosition;
            balls[i].localScale = Vector3.Zero;
        }
        if (centre != null) centre.localScale = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (!_playing) return;
        _time += Time.deltaTime;
        float shrink = 1f - MathUtil.Clamp01((_time - HoldUntil) / ShrinkDuration);
        for (int i = 0; i < balls.Length; i++)
        {
            float t = MathUtil.Clamp01((_time - i * PopInterval) / PopDuration);
            float bounce = MathF.Abs(MathF.Sin((_time - i * PopInterval) * 5f)) * 0.12f * (1f - t * 0.5f);
            balls[i].localScale = Vector3.One * Pop.Evaluate(t) * shrink;
            balls[i].localPosition = _ballRest[i] + new Vector3(0f, t > 0f ? bounce : 0f, 0f);
        }
        if (centre != null)
        {
            float t = MathUtil.Clamp01((_time - balls.Length * PopInterval) / PopDuration);
            centre.localScale = Vector3.One * Pop.Evaluate(t) * shrink;
            centre.localEulerAngles = new Vector3(0f, 0f, MathF.Sin(_time * 3f) * 8f);
        }
        if (_time >= Duration) _finished = true;
    }
}
