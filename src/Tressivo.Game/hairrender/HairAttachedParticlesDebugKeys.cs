using System.Numerics;

/// <summary>Developer keys in the salon: F puts foam along every visible strand, B bursts cut hair bits under the mouse.</summary>
public class HairAttachedParticlesDebugKeys : Component
{
    public const Key FoamKey = Key.F;
    public const Key BurstKey = Key.B;
    public const int BurstCount = 12;

    public HairAttachedParticleDescriptor? foamDescriptor;
    public ParticleEffectsManager? effects;
    public SAEffect? foamSound;
    public SAEffect? burstSound;

    private readonly List<Hair> _strands = new();
    private readonly System.Random _random = new(1234);

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(FoamKey)) Foam();
        if (Input.GetKeyDown(BurstKey)) Burst();
    }

    /// <summary>Asks every strand for a foam blob at a random rendered point and creates it at once.</summary>
    public void Foam()
    {
        if (foamDescriptor == null || world == null) return;
        HairTaskGuard.WaitForTask();
        _strands.Clear();
        foreach (var root in world.roots) root.GetComponentsInChildren(_strands);
        int points = SharedGameState.numberOfPointsPerHair;
        foreach (var hair in _strands)
        {
            hair.AddParticleAtIndex(_random.Next(1, points), foamDescriptor.RandomSpriteRect(_random), foamDescriptor);
            hair.CreatePendingAttachedParticle();
        }
        AudioManager.PlayEffect(foamSound);
    }

    /// <summary>Cut bits in the colour of the first strand (white without hair), on the particles plane under the mouse.</summary>
    public void Burst()
    {
        if (effects == null) return;
        var at = effects.WorldPositionToParticlePlane(SimplyTouch.ScreenPositionAtZ(Input.mousePosition, 0f));
        var hair = world?.FindFirst<Hair>();
        Color colour = hair?.hairColor?.rootColor ?? new Color32(255, 255, 255, 255);
        effects.Emit(EffectType.StraightHairCut, at, BurstCount, colour, 0f);
        AudioManager.PlayEffect(burstSound, AudioManager.GetPan(Input.mousePosition.X));
    }
}
