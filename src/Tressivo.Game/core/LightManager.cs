using System.Numerics;

/// <summary>
/// Publishes the salon light's position and the hair shadow offset as shader globals, both following the station strip,
/// and fades the shadow while the character is away from its rest place during the salon's opening.
/// </summary>
public class LightManager : SubComponent
{
    public const string LightPositionProperty = "qz5_lightPosition";
    public const string ShadowOffsetProperty = "qz5_shadowOffset";

    /// <summary>Game time after which a resting character switches the opening shadow fade off for good.</summary>
    private const float ShadowFixSettleTime = 2f;

    public Transform? lightTrans;
    public Vector3 shadowOffset;

    private Character? _character;
    private int _lightPositionId;
    private int _shadowOffsetId;
    private AnimationCurve _lightOffsetCurve;
    private AnimationCurve _hairHighlightOffsetCurve;
    private bool _applyShadowOffsetFix = true;

    /// <summary>Whether the opening shadow fade still applies.</summary>
    public bool applyShadowOffsetFix => _applyShadowOffsetFix;

    public override void Setup()
    {
        _lightPositionId = ShaderGlobals.PropertyToId(LightPositionProperty);
        _shadowOffsetId = ShaderGlobals.PropertyToId(ShadowOffsetProperty);
        var game = (Game)master;
        _lightOffsetCurve = game.curveManager.lightOffset;
        _hairHighlightOffsetCurve = game.curveManager.hairHighlightOffset;
        _character = game.characterManager?.characterInstance;
        _applyShadowOffsetFix = true;
    }

    public override void Tick()
    {
        // The light sweeps with the station strip: 0 at its first end, 1 at its last.
        float s = ((Game)master).stationManager?.stationDragging?.GetRelativePosition() ?? 0f;
        // How far the character stands from the rest place of its animation root.
        float d = _character != null ? _character.transform.position.X - _character.characterRootPos.X : 0f;
        if (_applyShadowOffsetFix && Time.time > ShadowFixSettleTime && MathUtil.Approximately(d, 0f)) _applyShadowOffsetFix = false;

        float a = _lightOffsetCurve.Evaluate(s);
        shadowOffset.X = MathUtil.LerpUnclamped(0.06f, -0.06f, a * 0.5f + 0.5f);
        shadowOffset.Y = MathUtil.LerpUnclamped(-0.09f, 0f, MathF.Abs(a));
        shadowOffset.Z = MathUtil.Lerp(1f, 0f, _applyShadowOffsetFix ? d * 10f : 0f);
        ShaderGlobals.SetVector(_shadowOffsetId, new Vector4(shadowOffset, 0f));

        float b = _hairHighlightOffsetCurve.Evaluate(s);
        var light = lightTrans != null ? lightTrans.position : Vector3.Zero;
        ShaderGlobals.SetVector(_lightPositionId, new Vector4(light.X + MathUtil.LerpUnclamped(-5f, 5f, b * 0.5f + 0.5f), light.Y, light.Z, 0f));
    }
}
