using System.Numerics;

/// <summary>
/// A character in a scene. It owns the character's parts: hair, accessories, the layer stack that orders things stuck
/// onto it, its animation and its clothes, and drives them every frame: hair effects in the tick pass; after animation
/// it moves the strands with the head, refreshes their worker-safe transforms, rasterises while a tool touches the
/// hair, restacks and moves the accessories, and slides the character in from the side when it is shown.
/// </summary>
public class Character : MasterBehaviour
{
    /// <summary>Seconds the slide-in takes.</summary>
    public const float kShowSlideSeconds = 0.25f;

    public SerializedCharacter? hairVariation;
    public Vector3 polaroidOffset;
    public CharacterHairs characterHairs = new();
    public CharacterAccessories characterAccessories = new();
    public CharacterLayeredRenderer layeredRenderer = new();
    public CharacterClothes characterClothes = new();
    public CharacterAnimationVariation? animationVariation;
    public CharacterVoice? voiceVariation;

    /// <summary>The head's collider, made solid at set-up.</summary>
    public Collider? headCollider;

    /// <summary>The salon chair the character sits on, if any; it follows the character's animation every frame.</summary>
    public Chair? chair;

    /// <summary>Decides the clips the character plays and adds the procedural look-at on top.</summary>
    public CharacterAnimationSystem characterAnimation = new();

    /// <summary>The object carrying the character's clip player; this object when unset.</summary>
    public SceneObject? animatedObject;

    /// <summary>Whether the character enters by itself once set up; a salon entrance sequence clears it and calls <see cref="ShowCharacter"/>.</summary>
    public bool showOnLateSetup = true;

    /// <summary>The animation root node; the character's own transform when none is set.</summary>
    public Transform? root;

    public Vector3 characterRootPos;

    /// <summary>The round parts of the character a tap can land on, besides its hair.</summary>
    public CharacterTouchSpot[] touchSpots = Array.Empty<CharacterTouchSpot>();

    public Vector3 _showPosition, _hidePosition;
    public float _showTime = float.NegativeInfinity;

    private int _movedVersion = -1;
    private bool _hidden;
    private int _shownSinceFrame = -1;

    /// <summary>The first frame in which the character was drawn; −1 until then.</summary>
    public int shownSinceFrame => _shownSinceFrame;

    public override void Setup()
    {
        layeredRenderer.Init(this);
        characterAccessories.Init(this);
        characterClothes.Init(this);
        characterHairs.SetupHair(this);
        characterAnimation.Initialize(this);
        _movedVersion = MoveVersion();
        characterRootPos = (characterAnimation.root ?? root ?? trans).position;
    }

    public override void LateSetup()
    {
        if (showOnLateSetup) ShowCharacter();
    }

    /// <summary>Places the character off the right edge of the screen, ready to slide in.</summary>
    public void HideCharacter()
    {
        // The salon hides the character while setting up, before the character itself has set up.
        _showPosition = transform.localPosition;
        var camera = SimplyTouch.ConversionCamera;
        var world = transform.position;
        var p = world;
        if (camera != null)
            p = SimplyTouch.IntersectUnchecked(camera.ScreenPointToRay(new Vector3(Screen.width, 0f, 0f)), new Plane(Vector3.UnitZ, -world.Z));
        var hide = new Vector3(1.5f * p.X, world.Y, p.Z);
        // The hide point becomes a local position, so it is taken into the parent's space, not the character's own.
        var parent = transform.parent;
        _hidePosition = parent != null ? parent.InverseTransformPoint(hide) : hide;
        if (!float.IsFinite(_hidePosition.X) || !float.IsFinite(_hidePosition.Y) || !float.IsFinite(_hidePosition.Z)) _hidePosition = _showPosition;
        transform.localPosition = _hidePosition;
        _showTime = float.NegativeInfinity;
        _hidden = true;
    }

    /// <summary>Starts the character's entrance: it slides in over a quarter second when it was hidden.</summary>
    public void ShowCharacter()
    {
        if (_hidden) _showTime = Time.time;
        _hidden = false;
        characterAnimation.PlayEnter();
    }

    public override void Tick() => characterHairs.Update();

    public override void LateTick()
    {
        // The strands are shared with the worker task; they are moved only once it has finished.
        MultithreadedUpdateManager.current?.WaitForTask();
        characterAnimation.LateUpdateAfterAnimation();
        chair?.LateUpdateChair();
        characterRootPos = (characterAnimation.root ?? root ?? trans).position;
        characterHairs.ApplyHairSkinning();
        int version = MoveVersion();
        if (version != _movedVersion)
        {
            _movedVersion = version;
            characterHairs.CacheHairTransforms();
        }
        if (CharacterHairs.toolIsTouching) characterHairs.hairRenderer?.RasterizeHair(CharacterHairs.hairRasterizationDeltaTime);
        layeredRenderer.UpdateLayerOrder();
        characterAccessories.UpdatePositions();
        UpdateSlideIn();
        if (_shownSinceFrame < 0 && IsDrawn()) _shownSinceFrame = Time.frameCount;
    }

    /// <summary>Whether a screen point lands on the character: on one of its touch spots or inside its hair's screen box.</summary>
    public bool IsOnCharacter(Vector2 screenPoint, Camera camera)
    {
        for (int i = 0; i < touchSpots.Length; i++)
            if (touchSpots[i].Contains(screenPoint, camera)) return true;
        return HairScriptPoint.TryScreenBounds(characterHairs, camera, out var min, out var max)
            && screenPoint.X >= min.X && screenPoint.X <= max.X && screenPoint.Y >= min.Y && screenPoint.Y <= max.Y;
    }

    public override void Unsetup()
    {
        base.Unsetup();
        characterAccessories.Release();
    }

    private void UpdateSlideIn()
    {
        if (!float.IsFinite(_showTime)) return;
        float t = (Time.time - _showTime) / kShowSlideSeconds;
        trans.localPosition = Vector3.Lerp(_hidePosition, _showPosition, Math.Clamp(t, 0f, 1f));
        if (t > 1f) _showTime = float.NegativeInfinity;
    }

    // Drawn this frame: the hair mesh (or, for a character without hair, the character itself) is on screen.
    private bool IsDrawn()
    {
        var hair = characterHairs.hairRenderer?.skinnedMesh;
        return hair != null ? hair.isActiveAndEnabled && hair.visible : sceneObject.activeInHierarchy;
    }

    // The hair centre moves with the head; without one the character's own transform stands in.
    private int MoveVersion() => (characterHairs.hairCenter ?? trans).version;
}
