using System.Numerics;

/// <summary>
/// The texture tools (curler, straightener, frizzer, afro tool): strands under the finger blend towards the tool's
/// hair type; a type that pops (the afro, the braid) switches with a pop once the blend reaches its factor target.
/// A strand that has arrived bounces while the finger stays on it. The pitch of the tool's loop rises while hair
/// changes and sinks while it only bounces.
/// </summary>
public class ToolCurlStraightenFrizz : Tool
{
    public const float kPickUpRadius = 0.2f;
    /// <summary>A strand picked up in this touch is held up to this far from the finger.</summary>
    public const float kHeldRadius = 0.4f;
    /// <summary>How fast (per second, times the transition speed) a strand of another type blends.</summary>
    public const float kBlendSpeed = 0.8f;
    /// <summary>How fast (per second) a strand of the target type curls up to its full factor.</summary>
    public const float kGrowSpeed = 0.6f;
    /// <summary>Where a straight strand starts from when it is turned into a popping type.</summary>
    public const float kPopStartFactor = 0.01f;
    public const float kPopFactorOvershoot = 1.01f;
    public const float kChangingPitch = 1.15f;
    public const float kChangingPitchRate = 8f;
    public const float kBouncingPitch = 0.95f;
    public const float kBouncingPitchRate = 6f;
    public const float kRestingPitch = 0.7f;
    public const float kRestingPitchRate = 4f;

    public HairTypeEnum hairTypeTarget;
    public float hairFactorTarget;
    public float transitionSpeed = 1f;

    public bool _bouncedHair;

    /// <summary>Strands a texture tool turned into its type since the program started; read by the run report.</summary>
    public static int strandsRetextured;

    public override void Action(ToolAction toolAction)
    {
        _didAffectHair = false;
        _bouncedHair = false;
        var hairs = character?.characterHairs.hairs;
        if (hairs != null)
            for (int i = 0; i < hairs.Length; i++)
                {
                if (!DoAction(toolAction.touchWorldPos, hairs[i], toolAction.deltaTime)) continue;
                _didAffectHair = true;
                strandsAffected++;
            }
        if (_didAffectHair) _pendingToApplySmartHair = false;
        _triggerActionSound = true;
        float dt = Game.deltaTime;
        if (_didAffectHair) _soundPitch = MathUtil.Lerp(_soundPitch, kChangingPitch, kChangingPitchRate * dt);
        else if (_bouncedHair) _soundPitch = MathUtil.Lerp(_soundPitch, kBouncingPitch, kBouncingPitchRate * dt);
        else _soundPitch = MathUtil.Lerp(_soundPitch, kRestingPitch, kRestingPitchRate * dt);
    }

    /// <summary>Changes the strand if one of its points is under the finger. Hair worker. True while it is still changing.</summary>
    public bool DoAction(Vector3 touchWorldPos, Hair hair, float deltaTime)
    {
        var p = hair.p;
        if (hair.isShaved || p.Length == 0) return false;
        var c = StrandStroke.Local(hair, touchWorldPos);
        float radius = hair.wasGrabbedLastFrame ? kHeldRadius : kPickUpRadius;
        for (int k = 0; k < p.Length; k++)
        {
            if (Vector2.Distance(p[k], c) < radius)
            {
                hair.wasGrabbedLastFrame = true;
                return UpdateHairFactor(hair, deltaTime);
            }
        }
        return false;
    }

    /// <summary>
    /// One step of the strand's blend towards the tool's type. True while it is still changing; false once it has
    /// arrived (it then bounces).
    /// </summary>
    public bool UpdateHairFactor(Hair hair, float deltaTime)
    {
        bool pops = HairTypeManager.HairTypeHasPopTransition(hairTypeTarget);
        float popAt = HairType.afroFactorToTransitionAt;
        if (hair.hairType == HairTypeEnum.Straight && pops)
        {
            hair.hairType = HairTypeEnum.Wavy;
            hair.hairTypeFactor = kPopStartFactor;
        }

        if (hair.hairType != hairTypeTarget && hair.hairTypeFactor > 0f)
        {
            hair.hairTypeFactor = MathUtil.MoveTowards(hair.hairTypeFactor, hairFactorTarget, deltaTime * kBlendSpeed * transitionSpeed);
            hair.targetHairType = hairTypeTarget;
            bool leavingPopType = hair.hairTypeData?.popTransition ?? false;
            if (hair.hairTypeFactor == hairFactorTarget)
            {
                // Arrived at the factor target: the strand takes the tool's type (with a pop where the type pops), so
                // no strand is left parked between two types.
                if (pops) hair.hairTypeFactor = popAt * kPopFactorOvershoot;
                hair.hairType = hairTypeTarget;
                Interlocked.Increment(ref strandsRetextured);
                if (pops)
                {
                    hair.StartPopTransition(true);
                    OnHairPop(hair);
                }
            }
            else if (leavingPopType && hair.hairTypeFactor < popAt)
            {
                hair.hairType = hairTypeTarget;
                Interlocked.Increment(ref strandsRetextured);
                hair.StartPopTransition(false);
            }
            hair.UpdateVisualsBasedOnHairTypeFactor(true);
            return true;
        }

        if (hair.hairType != hairTypeTarget) Interlocked.Increment(ref strandsRetextured);
        hair.hairType = hairTypeTarget;
        if (hairTypeTarget != HairTypeEnum.Straight)
        {
            hair.hairTypeFactor += deltaTime * kGrowSpeed;
            if (hair.hairTypeFactor <= 1f)
            {
                hair.UpdateVisualsBasedOnHairTypeFactor(true);
                return true;
            }
            hair.hairTypeFactor = 1f;
        }
        else
        {
            hair.hairTypeFactor = 0f;
        }
        hair.UpdateVisualsBasedOnHairTypeFactor(false);
        hair.BounceHair();
        _bouncedHair = true;
        return false;
    }

    /// <summary>Called when a strand pops into the tool's type.</summary>
    public virtual void OnHairPop(Hair hair) { }

    public override void ActionEnd(STTouch touch, float deltaTime) => _triggerActionSound = false;
}
