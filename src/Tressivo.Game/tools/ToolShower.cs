using System.Numerics;

/// <summary>
/// The shower: wets the strands under the shower head, pulls them down with the water and rinses their shampoo out.
/// The head is not the finger: the hose on the shelf moves it and tells the tool every frame whether it is held and
/// where it is. While the water falls on the character's head the child shuts their eyes in the shower loop.
/// </summary>
/// <remarks>
/// The hose writes <see cref="showerHandleGrabbed"/> and <see cref="showerHandlePosition"/> on the main thread at any
/// time of the frame; the worker step reads copies of them taken at hand-off, together with the action record. What
/// the step found (water on the hair, where it splashes) is read back on the main thread after the wait.
/// </remarks>
public class ToolShower : Tool
{
    /// <summary>The water hits the head within this many half-widths of the head's box from its middle.</summary>
    public const float kHeadWidthReach = 1.3f;
    /// <summary>A strand point is under the water within this sideways distance of the head.</summary>
    public const float kWaterHalfWidth = 0.2f;
    public const float kWettingPerSecond = 0.048f;
    /// <summary>How fast the water pulls a point down, per point along the strand and unit of strand length.</summary>
    public const float kWaterPull = 1.2f;
    public const int kWetTouchDownFrames = 10;
    public const int kWetGoDownFrames = 10;
    /// <summary>Shampoo level of a rinsed strand: below zero, so its blobs are washed out.</summary>
    public const float kRinsedShampoo = -0.1f;
    public const int kHairUpdates = 10;
    public const float kBounceSoundPan = 0.3f;

    // Scene settings.
    public SALoop? waterHittingHeadLoop;
    public SAEffect? showerHandleReleaseSound;
    public SAEffect? showerHandleReleaseBounceSound;
    /// <summary>How fast the held head may travel towards the finger (units per second) against seconds held.</summary>
    public AnimationCurve? showerHandleAccelerationCurve;
    /// <summary>Played once when the water starts landing on the hair during a touch.</summary>
    public SAEffect? waterSplashSound;

    // Written by the hose on the main thread.
    public bool showerHandleGrabbed;
    /// <summary>World position of the head's nozzle.</summary>
    public Vector3 showerHandlePosition;

    // Main-thread results of the last finished step, for the hose's splash and the report.
    public bool waterOnHair;
    public Vector3 splashPosition;

    private SASource? _watterHittingHeadSource;
    private bool _hitingHead;
    private float _headColliderWidth;
    private bool _splashPlayed;

    // What the worker step reads, copied at hand-off.
    internal bool _workerHandleGrabbed;
    internal Vector3 _workerWaterPoint;

    // What the worker step found; read on the main thread once the step has finished.
    private bool _stepWetHair;
    private Vector3 _stepSplashPoint;

    public bool hitingHead => _hitingHead;

    /// <summary>Where the water falls, at the character's depth, as the last hand-off gave it to the worker.</summary>
    public Vector3 waterPoint => _workerWaterPoint;

    public override void Init()
    {
        base.Init();
        var head = character?.headCollider;
        _headColliderWidth = head != null ? kHeadWidthReach * head.bounds.extents.X : 0f;
        _hitingHead = false;
        _watterHittingHeadSource = null;
        _stepWetHair = false;
        waterOnHair = false;
    }

    protected override void CopyForWorker()
    {
        _workerHandleGrabbed = showerHandleGrabbed;
        _workerWaterPoint = WaterPointAtCharacter(showerHandlePosition);
    }

    // The head hangs in front of the character: the water lands where the nozzle is seen, at the hair's depth.
    private Vector3 WaterPointAtCharacter(Vector3 nozzle)
    {
        var camera = Game.Instance?.cameraManager?.mainCamera;
        return camera != null && character != null ? AlongViewToDepth(camera, nozzle, character.transform.position.Z) : nozzle;
    }

    /// <summary>The point seen at the same place on screen as <paramref name="point"/>, at depth z.</summary>
    public static Vector3 AlongViewToDepth(Camera camera, Vector3 point, float z)
    {
        var screen = camera.WorldToScreenPoint(point);
        return camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, camera.transform.position.Z - z));
    }

    public override void ActionStart(STTouch touch, float deltaTime)
    {
        _splashPlayed = false;
        _stepWetHair = false;
    }

    public override void Action(ToolAction toolAction)
    {
        _stepWetHair = false;
        if (!_workerHandleGrabbed) return;
        var hairs = character?.characterHairs.hairs;
        if (hairs == null) return;
        var water = _workerWaterPoint;
        float top = float.NegativeInfinity;
        for (int i = 0; i < hairs.Length; i++)
        {
            if (!Shower(water, toolAction.deltaTime, hairs[i], out float reached)) continue;
            strandsAffected++;
            if (reached > top) top = reached;
        }
        if (top > float.NegativeInfinity)
        {
            _stepWetHair = true;
            _didAffectHair = true;
            _stepSplashPoint = new Vector3(water.X, top, water.Z);
        }
        _triggerActionSound = true;
        if (character != null) character.characterHairs.hairUpdates = kHairUpdates;
    }

    /// <summary>
    /// Wets the strand's points under the water falling from <paramref name="head"/> and pulls them down; rinses the
    /// strand's shampoo out. Hair worker. True when any point was under the water (shaved strands too);
    /// <paramref name="reached"/> is the world height of the highest such point.
    /// </summary>
    public bool Shower(Vector3 head, float deltaTime, Hair hair, out float reached)
    {
        reached = float.NegativeInfinity;
        var p = hair.p;
        int n = p.Length;
        if (n < 2) return false;
        var t = hair.trans;
        var deltaP = hair.deltaP;
        var previous = t.TransformPoint(new Vector3(p[0], 0f));
        bool any = false;
        for (int k = 1; k < n; k++)
        {
            var w = t.TransformPoint(new Vector3(p[k], 0f));
            bool under = MathF.Abs(head.X - w.X) < kWaterHalfWidth || Between(head.X, previous.X, w.X);
            previous = w;
            // The water falls: nothing above the nozzle gets wet.
            if (!under || w.Y > head.Y) continue;
            any = true;
            if (w.Y > reached) reached = w.Y;
            if (hair.isShaved) continue;
            hair.wetFactor += kWettingPerSecond * deltaTime;
            var pulled = t.InverseTransformPoint(new Vector3(w.X, w.Y - kWaterPull * k * deltaTime * hair.length, w.Z));
            p[k] = new Vector2(pulled.X, pulled.Y);
            deltaP[k] = new Vector2(0f, -1f);
            hair.touchDownFrames = kWetTouchDownFrames;
            hair.goDownTotalFrames = kWetGoDownFrames;
        }
        if (!any) return false;
        hair.WashOutShampoo(head, kRinsedShampoo);
        hair.UpdateColors();
        hair.LimitLength(1f);
        hair.UpdatePositions();
        return true;
    }

    private static bool Between(float x, float a, float b) => a <= b ? a <= x && x <= b : b <= x && x <= a;

    public override void ActionMainThread(ToolAction toolAction)
    {
        // The last step has finished (the touch frame starts with the hand-back): its findings are safe to read.
        waterOnHair = _stepWetHair && showerHandleGrabbed;
        if (waterOnHair) splashPosition = _stepSplashPoint;
        if (showerHandleGrabbed)
        {
            var water = WaterPointAtCharacter(showerHandlePosition);
            _hitingHead = character != null && _headColliderWidth > 0f && WaterReachesHead(water);
            HoldLoopReaction(_hitingHead);
            if (_hitingHead)
                _watterHittingHeadSource = AudioManager.PlayLoop(waterHittingHeadLoop, _watterHittingHeadSource, PanOf(toolAction.touch));
            if (waterOnHair && !_splashPlayed)
            {
                AudioManager.PlayEffect(waterSplashSound, PanOf(toolAction.touch));
                _splashPlayed = true;
            }
        }
        else
        {
            _triggerActionSound = false;
            if (_hitingHead) HoldLoopReaction(false);
            _hitingHead = false;
        }
        base.ActionMainThread(toolAction);
    }

    // Beside the head within the reach, and the nozzle above the chin.
    private bool WaterReachesHead(Vector3 water)
    {
        var root = character!.root ?? character.transform;
        if (MathF.Abs(water.X - root.position.X) > _headColliderWidth) return false;
        var head = character.headCollider;
        return head == null || water.Y >= head.bounds.min.Y;
    }

    public override void ActionEnd(STTouch touch, float deltaTime)
    {
        if (_hitingHead)
        {
            _hitingHead = false;
            HoldLoopReaction(false);
        }
        waterOnHair = false;
        _triggerActionSound = false;
        AudioManager.PlayEffect(showerHandleReleaseSound, PanOf(touch));
    }

    public override void Deselect()
    {
        base.Deselect();
        waterOnHair = false;
        if (_hitingHead) HoldLoopReaction(false);
        _hitingHead = false;
    }

    /// <summary>
    /// The released head bounced back on its hose: plays the bounce once per pick of the head (when its pick sound
    /// played since), at the given volume, clamped to 0..1.
    /// </summary>
    public void PlayReleaseSound(float volume)
    {
        if (!_playedSelectSound) return;
        _playedSelectSound = false;
        lastBounceVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        AudioManager.PlayEffect(showerHandleReleaseBounceSound, kBounceSoundPan, lastBounceVolume);
    }

    /// <summary>Volume of the last bounce sound played; −1 before the first.</summary>
    public float lastBounceVolume = -1f;

    /// <summary>Whether the pick sound played since the last bounce sound (the bounce is owed).</summary>
    public bool bounceSoundPending => _playedSelectSound;
}
