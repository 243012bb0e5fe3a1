using System.Numerics;

namespace Tressivo.Content;

/// <summary>
/// The shower: the tool with its water sounds, and the shower head on its hose for the shower shelf, with the water
/// that runs from the head and the splash where it lands.
/// </summary>
public static class ShowerContent
{
    private const int Head = (int)HairLocationType.HeadHair;
    private const int Facial = (int)HairLocationType.FacialHair;

    /// <summary>Width of the hose in the shelf's units.</summary>
    public const float HoseWidth = 0.042f;

    private static readonly Color HoseEdge = Color.FromHex("#8ea4bd");
    private static readonly Color HoseMiddle = Color.FromHex("#eef3fa");
    private static readonly Color WaterColor = new(0.62f, 0.84f, 1f, 0.85f);
    private static readonly Color MistColor = new(0.85f, 0.94f, 1f, 0.45f);
    private static readonly Color SplashColor = new(0.9f, 0.97f, 1f, 0.95f);

    /// <summary>
    /// How fast the held head may travel towards the finger (shelf units per second) against the seconds it has been
    /// held: it starts gently, so the head seems to come off its hose, and soon follows the finger closely.
    /// </summary>
    public static AnimationCurve AccelerationCurve() =>
        new AnimationCurve(new Keyframe(0f, 1.2f), new Keyframe(0.25f, 3f), new Keyframe(0.6f, 9f), new Keyframe(1.2f, 30f)).SmoothTangents();

    public static void AddTo(List<Tool> tools, SceneObject parent) => tools.Add(Tool(parent));

    private static ToolShower Tool(SceneObject parent)
    {
        // The water washes every strand under it, beards included; the head itself is the picture in the hand.
        var tool = SalonTools.Make<ToolShower>(parent, ToolType.Shower, Head | Facial);
        tool.toolSelectSound = SoundBank.Effect(SoundBank.ShowerPick);
        tool.toolActionLoopSound = SoundBank.Loop(ToolLoops.ShowerWaterRun);
        tool.waterHittingHeadLoop = SoundBank.Loop(ToolLoops.ShowerWaterOnHead);
        tool.showerHandleReleaseSound = SoundBank.Effect(SoundBank.ShowerRelease);
        tool.showerHandleReleaseBounceSound = SoundBank.Effect(SoundBank.ShowerBounce);
        tool.waterSplashSound = SoundBank.Effect(SoundBank.ShowerSplash);
        tool.showerHandleAccelerationCurve = AccelerationCurve();
        return tool;
    }

    /// <summary>The shower head resting on the shelf at <paramref name="at"/>, its hose rising out of view above it.</summary>
    public static ToolGUIShower Handle(Transform station, Vector3 at)
    {
        var handle = ToolHandles.CreateWithoutModel<ToolGUIShower>(station, ToolType.Shower, at);
        handle.decreaseSensitivityToStartDrag = true;
        // Letting go of the head empties the hand, so coming back to the shelf does not pick it up again.
        handle.canBeRememberedAsSelectedToolGUI = false;
        var mesh = ShowerHandleModels.ShowerHead();
        var head = ScenePieces.MeshObject("Shower head", mesh, ScenePieces.VertexColor(mesh.name), Vector3.Zero, handle.model);
        handle.showerHandleHead = head.transform;
        var nozzle = new SceneObject("Nozzle");
        nozzle.transform.SetParent(head.transform, false);
        nozzle.transform.localPosition = ShowerHandleModels.NozzlePoint;
        handle.nozzle = nozzle.transform;
        handle.showeringParticles = new[]
        {
            Water.InstantiateSystem(nozzle.transform)!,
            Mist.InstantiateSystem(nozzle.transform)!,
        };
        handle.showerImpactParticle = Splash.InstantiateSystem(station);

        handle.hose = new ShowerHoseMesh("Shower hose", HoseWidth, HoseEdge, HoseMiddle);
        ScenePieces.MeshObject("Shower hose", handle.hose.mesh, ScenePieces.VertexColor("Shower hose"), Vector3.Zero, station);
        // The head hangs from its anchor above the screen and comes to rest right on the shelf.
        handle.R = ToolGUIShower.SpringLengthForDrop(handle.anchorHeight - at.Y, handle.mass, handle.k);
        return handle;
    }

    /// <summary>Drops streaming down from the head's face.</summary>
    public static readonly ParticleTemplate Water = WaterSystem("ShowerWater", 240f, 160, ps =>
    {
        ps.shape = ParticleShape.Cone;
        ps.shapeAxis = -Vector3.UnitY;
        ps.shapeAngle = 12f;
        ps.shapeRadius = 0.17f;
        ps.startSpeed = new FloatRange(2.2f, 2.8f);
        ps.gravityModifier = 0.3f;
        ps.startLifetime = new FloatRange(0.4f, 0.55f);
        ps.startSize = new FloatRange(0.035f, 0.06f);
        ps.startColor = WaterColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(0.1f, 1f), new Keyframe(1f, 0.9f));
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.75f);
        EffectTemplates.Frames(ps, ParticleSheet.Drop, 1);
    });

    /// <summary>A soft veil of spray around the drops.</summary>
    public static readonly ParticleTemplate Mist = WaterSystem("ShowerMist", 36f, 40, ps =>
    {
        ps.shape = ParticleShape.Cone;
        ps.shapeAxis = -Vector3.UnitY;
        ps.shapeAngle = 14f;
        ps.shapeRadius = 0.15f;
        ps.startSpeed = new FloatRange(1.6f, 2.1f);
        ps.drag = 0.5f;
        ps.startLifetime = new FloatRange(0.4f, 0.55f);
        ps.startSize = new FloatRange(0.12f, 0.2f);
        ps.startRotation = new FloatRange(0f, 360f);
        ps.startColor = MistColor;
        ps.sizeOverLifetime = AnimationCurve.EaseInOut(0f, 0.6f, 1f, 1.3f);
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.5f);
        EffectTemplates.Frames(ps, ParticleSheet.SmokeFirst, ParticleSheet.SmokeCount);
    });

    /// <summary>Little drops jumping up where the water lands on the hair.</summary>
    public static readonly ParticleTemplate Splash = WaterSystem("ShowerSplash", 80f, 64, ps =>
    {
        ps.shape = ParticleShape.Cone;
        ps.shapeAxis = Vector3.UnitY;
        ps.shapeAngle = 65f;
        ps.shapeRadius = 0.1f;
        ps.startSpeed = new FloatRange(0.6f, 1.2f);
        ps.gravityModifier = 0.5f;
        ps.startLifetime = new FloatRange(0.25f, 0.4f);
        ps.startSize = new FloatRange(0.04f, 0.07f);
        ps.startColor = SplashColor;
        ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.2f, 1f), new Keyframe(1f, 0.6f));
        ps.colorOverLifetime = EffectTemplates.FadeOut(0.5f);
        EffectTemplates.Frames(ps, ParticleSheet.Drop, 1);
    });

    // A looping world-space stream that the hose starts and stops by its emission rate.
    private static ParticleTemplate WaterSystem(string name, float rate, int maxParticles, Action<ParticleSystem> configure) => new(name, () =>
    {
        var obj = EffectTemplates.EmitOnly(name, maxParticles, WaterParticleShader.CreateMaterial("Shower " + name), configure);
        var ps = obj.GetComponent<ParticleSystem>()!;
        ps.loop = true;
        ps.rateOverTime = rate;
        return obj;
    });
}
