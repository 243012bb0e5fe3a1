/// <summary>
/// Turns the device filters into the quality settings the game reads: the hair material and line-up alpha cut-off,
/// the anti-aliasing sample count, synchronous scene loads and the workarounds for two graphics chip families. It
/// decides once, when it is made, which is before the shared game state is first used.
/// </summary>
public class QZ5LockFilterManager : SingleBehaviour<QZ5LockFilterManager>
{
    public DeviceLockFilter? lowEndHairFilter;
    public float alphaCutOffInCharacterSelect = 0.352f;
    public float alphaCutOffInCharacterSelectLowEnd = 0.118f;
    public float finalAlphaCutOffInCharacterSelect;
    public Material? hairMaterial, hairMaterialLowEnd, finalHairMaterial;

    public DeviceLockFilter? antialiasingFilter;
    public int antialiasing = 4, antialiasingLowEnd = 4, finalAntialiasing;

    public DeviceLockFilter? loadLevelSynchronouslyFilter;
    public bool loadLevelSynchronously;

    public DeviceLockFilterAndroidGraphicsDevice? adrenoFilter;
    public bool hasAdrenoProblems;
    public Material? sprayCanMaterial, sprayCanMaterialAdreno, finalSprayCanMaterial;

    public DeviceLockFilterAndroidGraphicsDevice? tegraFilter;
    public bool hasTegraProblems;

    /// <summary>Whether <see cref="Decide"/> has run.</summary>
    public bool decided;

    protected override void OnCreated() => Decide();

    /// <summary>Makes every choice from the filters (a missing filter does not pass).</summary>
    public void Decide()
    {
        bool lowEnd = lowEndHairFilter?.Passed ?? false;
        finalHairMaterial = lowEnd ? hairMaterialLowEnd : hairMaterial;
        finalAlphaCutOffInCharacterSelect = lowEnd ? alphaCutOffInCharacterSelectLowEnd : alphaCutOffInCharacterSelect;

        finalAntialiasing = antialiasingFilter?.Passed ?? false ? antialiasingLowEnd : antialiasing;
        Log.Info("Setting Antialiasing at (" + finalAntialiasing + ")");

        loadLevelSynchronously = loadLevelSynchronouslyFilter?.Passed ?? false;

        hasAdrenoProblems = adrenoFilter?.Passed ?? false;
        finalSprayCanMaterial = hasAdrenoProblems ? sprayCanMaterialAdreno : sprayCanMaterial;
        SharedGameState.hasAndroidAdrenoProblems = hasAdrenoProblems;

        hasTegraProblems = tegraFilter?.Passed ?? false;
        decided = true;
    }
}
