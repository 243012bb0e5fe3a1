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

    /// <summary>The animation root node; the character's own transform when none is set.</summary>
    public Transform? root;

    public Vector3 characterRootPos;

    private int _movedVersion = -1;

    public override void Setup()
    {
        characterHairs.SetupHair(this);
        _movedVersion = MoveVersion();
    }

    public override void Tick() => characterHairs.Update();

    public override void LateTick()
    {
        // The strands are shared with the worker task; they are moved only once it has finished.
        MultithreadedUpdateManager.current?.WaitForTask();
        characterRootPos = (root ?? trans).position;
        characterHairs.ApplyHairSkinning();
        int version = MoveVersion();
        if (version != _movedVersion)
        {
            _movedVersion = version;
            characterHairs.CacheHairTransforms();
        }
        if (CharacterHairs.toolIsTouching) characterHairs.hairRenderer.RasterizeHair(CharacterHairs.hairRasterizationDeltaTime);
    }

    // The hair centre moves with the head; without one the character's own transform stands in.
    private int MoveVersion() => (characterHairs.hairCenter ?? trans).version;
}
