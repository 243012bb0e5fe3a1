using System.Numerics;

/// <summary>
/// A character in a scene. It owns the character's hair set and drives it every frame: effects in the tick pass;
/// after animation it moves the strands with the head, refreshes their worker-safe transforms and, while a tool
/// touches the hair, rasterises on the main thread.
/// </summary>
public class Character : MasterBehaviour
{
    public SerializedCharacter? hairVariation;
    public Vector3 polaroidOffset;
    public CharacterHairs characterHairs = new();
    public CharacterAnimationVariation? animationVariation;
    public CharacterVoice? voiceVariation;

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

    private int _movedVersion = -1;
    private int _shownSinceFrame = -1;

    /// <summary>The first frame in which the character was drawn; −1 until then.</summary>
    public int shownSinceFrame => _shownSinceFrame;

    public override void Setup()
    {
        characterHairs.SetupHair(this);
        characterAnimation.Initialize(this);
        _movedVersion = MoveVersion();
    }

    public override void LateSetup()
    {
        if (showOnLateSetup) ShowCharacter();
    }

    /// <summary>Starts the character's entrance.</summary>
    public void ShowCharacter() => characterAnimation.PlayEnter();

    public override void Tick() => characterHairs.Update();

    public override void LateTick()
    {
        // The strands are shared with the worker task; they are moved only once it has finished.
        MultithreadedUpdateManager.current?.WaitForTask();
        characterAnimation.LateUpdateAfterAnimation();
        characterRootPos = (characterAnimation.root ?? root ?? trans).position;
        characterHairs.ApplyHairSkinning();
        int version = MoveVersion();
        if (version != _movedVersion)
        {
            _movedVersion = version;
            characterHairs.CacheHairTransforms();
        }
        if (CharacterHairs.toolIsTouching) characterHairs.hairRenderer?.RasterizeHair(CharacterHairs.hairRasterizationDeltaTime);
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

    // Drawn this frame: the hair mesh (or, for a character without hair, the character itself) is on screen.
    private bool IsDrawn()
    {
        var hair = characterHairs.hairRenderer?.skinnedMesh;
        return hair != null ? hair.isActiveAndEnabled && hair.visible : sceneObject.activeInHierarchy;
    }

    // The hair centre moves with the head; without one the character's own transform stands in.
    private int MoveVersion() => (characterHairs.hairCenter ?? trans).version;
}
