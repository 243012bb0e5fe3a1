/*
 * Builds the salon's particle effects in one call, storing both managers on the game before the
 * debug keys are wired to the effects manager.
 */
namespace Tressivo.Content;

/// <summary>Gives the salon root its particle effects, the hair-borne blob material, and the developer keys for both.</summary>
public static class SalonEffects
{
    public static void Add(Game game)
    {
        var effectsObject = new SceneObject("Particle Effects");
        effectsObject.transform.SetParent(game.transform, false);
        game.particleEffectsManager = EffectTemplates.AddEffectsManager(effectsObject);
        // The material comes from the factory that HairBorneDescriptors.Register puts under this
        // name, so that registration must run first.
        game.hairAttachedParticlesManager = new HairAttachedParticlesManager { particleMaterial = Resources.Load<Material>(HairBorneDescriptors.MaterialResourceName) };
        // Only foam goes to the keys; the shampoo descriptor stays under the game's transform,
        // where HairBorneDescriptors.Find can reach it.
        var (foam, _) = HairBorneDescriptors.Add(game.transform);
        var keys = effectsObject.AddComponent<HairAttachedParticlesDebugKeys>();
        keys.foamDescriptor = foam;
        keys.effects = game.particleEffectsManager;
        keys.foamSound = SoundBank.Effect(SoundBank.SoftBubble);
        keys.burstSound = SoundBank.Effect(SoundBank.Click);
    }
}
