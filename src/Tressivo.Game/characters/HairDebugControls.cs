/// <summary>
/// Shows the strand simulation at work: the G key makes the whole head of hair grow for a moment, bounce and settle back.
/// </summary>
public class HairDebugControls : Component
{
    private const int GrowFrames = 16;
    private const float GrowHoldSeconds = 0.5f;
    private const int ShrinkSettleFrames = 40;

    public Character? character;

    private float[] _lengths = Array.Empty<float>();
    private Routine? _growing;

    protected override void OnFrame()
    {
        var hairs = (character ??= GetComponent<Character>())?.characterHairs;
        if (hairs == null || hairs.hairCount == 0) return;
        if (Input.GetKeyDown(Key.G) && _growing == null) _growing = StartRoutine(GrowAndBounce(hairs));
    }

    /// <summary>Arms a settling pass of every strand from where it is now.</summary>
    public static void Settle(CharacterHairs hairs, int frames)
    {
        MultithreadedUpdateManager.current?.WaitForTask();
        hairs.ArmSettling(frames);
        hairs.goDownTotalFrames = frames;
    }

    private IEnumerator<object?> GrowAndBounce(CharacterHairs hairs)
    {
        MultithreadedUpdateManager.current?.WaitForTask();
        if (_lengths.Length != hairs.hairCount) _lengths = new float[hairs.hairCount];
        for (int i = 0; i < hairs.hairCount; i++)
        {
            var hair = hairs.hairs[i];
            _lengths[i] = hair.length;
            hair.growFrame = GrowFrames;
            hair.BounceHair();
        }
        hairs.hairUpdates = GrowFrames + Hair.kBounceFrames;
        yield return new WaitSeconds(GrowHoldSeconds);

        HairTaskGuard.WaitForTask();
        for (int i = 0; i < hairs.hairCount; i++) TakeBackGrowth(hairs.hairs[i], _lengths[i]);
        Settle(hairs, ShrinkSettleFrames);
        _growing = null;
    }

    /// <summary>
    /// Takes back what the grow key added, however far the growth got: a tool touch stops the strand updates, so grow
    /// steps may still be waiting (they are dropped) or only some have run. Growth from elsewhere stays, and a cut made
    /// meanwhile stays too: the growth sat at the tip, so a strand cut shorter than before keeps its cut length.
    /// </summary>
    public static void TakeBackGrowth(Hair hair, float lengthBefore)
    {
        HairTaskGuard.AssertNoTaskInFlight("a strand's length and grow steps");
        float grown = (GrowFrames - Math.Clamp(hair.growFrame, 0, GrowFrames)) * Hair.kGrowStep;
        hair.growFrame = 0;
        hair.length = MathF.Max(MathF.Min(hair.length, lengthBefore), hair.length - grown);
    }
}
