using System.Numerics;

/// <summary>
/// The big polaroid shown after a photo: it grows out of the camera ("polaroidAppear"), shows the photo on its
/// material, and is put away ("polaroidPutAway"). A small sparkle pops on its corner when the photo reached the
/// album; a small grey cloud pops instead when saving failed.
/// </summary>
public class PhotoPolaroid : Component
{
    public const string AppearClip = "polaroidAppear";
    public const string PutAwayClip = "polaroidPutAway";

    /// <summary>Seconds a sparkle or cloud takes to pop in.</summary>
    public const float PopSeconds = 0.45f;

    /// <summary>Seconds a sparkle or cloud stays before it fades.</summary>
    public const float FeedbackHoldSeconds = 1.6f;

    public ClipPlayer? player;
    public Material? photoMaterial;
    public Transform? sparkle;
    public Transform? cloud;

    private Transform? _feedback;
    private Transform? _pendingFeedback;
    private float _feedbackTime = float.NegativeInfinity;
    private bool _shown;

    public bool shown => _shown;

    /// <summary>Which feedback shows: 1 saved, −1 failed, 0 none.</summary>
    public int feedback => _feedback == null ? 0 : _feedback == sparkle ? 1 : -1;

    protected override void OnStarted()
    {
        if (!_shown) SetVisible(false);
        HideFeedback();
    }

    public void SetPhoto(Texture2D photo)
    {
        _pendingFeedback = null;
        if (photoMaterial != null) photoMaterial.mainTexture = photo;
    }

    public void Appear()
    {
        _shown = true;
        HideFeedback();
        SetVisible(true);
        // A quick disk can answer before the polaroid has come out; its mark shows as soon as it has.
        if (_pendingFeedback != null) ShowFeedback(_pendingFeedback);
        if (player != null && player.GetClip(AppearClip) != null) player.Play(AppearClip, PlayMode.StopAll);
        else transform.localScale = Vector3.One;
    }

    public void PutAway()
    {
        if (player != null && player.GetClip(PutAwayClip) != null) player.Play(PutAwayClip, PlayMode.StopAll);
    }

    public void Hide()
    {
        _shown = false;
        _pendingFeedback = null;
        player?.Stop();
        HideFeedback();
        SetVisible(false);
    }

    public void ShowSaved() => ShowFeedback(sparkle);

    public void ShowFailed() => ShowFeedback(cloud);

    private void ShowFeedback(Transform? mark)
    {
        HideFeedback();
        if (mark == null) return;
        if (!_shown)
        {
            _pendingFeedback = mark;
            return;
        }
        _pendingFeedback = null;
        _feedback = mark;
        _feedbackTime = Time.time;
        mark.sceneObject.SetActive(true);
        mark.localScale = Vector3.Zero;
    }

    private void HideFeedback()
    {
        _feedback = null;
        sparkle?.sceneObject.SetActive(false);
        cloud?.sceneObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        var mark = _feedback;
        if (mark == null) return;
        float t = Time.time - _feedbackTime;
        float grow = MathUtil.Clamp01(t / PopSeconds);
        // Overshoots a little, then settles; shrinks away after the hold.
        float pop = grow < 1f ? MathF.Sin(grow * MathF.PI * 0.75f) / MathF.Sin(MathF.PI * 0.75f) : 1f;
        float fade = 1f - MathUtil.Clamp01((t - PopSeconds - FeedbackHoldSeconds) / PopSeconds);
        float spin = mark == sparkle ? t * 90f : MathF.Sin(t * 3f) * 6f;
        mark.localScale = Vector3.One * (pop * fade);
        mark.localEulerAngles = new Vector3(0f, 0f, spin);
        if (fade <= 0f) HideFeedback();
    }

    private void SetVisible(bool visible)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child == sparkle || child == cloud) continue;
            child.sceneObject.SetActive(visible);
        }
    }
}
