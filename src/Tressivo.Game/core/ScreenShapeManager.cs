using System.Numerics;

/// <summary>
/// Measures how wide the main camera sees at depth 10, so that scenes can move objects for wide screens: the width
/// over <see cref="_minDeviceWidth"/>, clamped to [<see cref="_minAspectMultiplier"/>, <see cref="_maxAspectMultiplier"/>],
/// and the same as 0..1 between those two.
/// </summary>
public class ScreenShapeManager : SubComponent
{
    public const float MeasureDepth = 10f;

    public float _minAspectMultiplier = 1f;
    public float _maxAspectMultiplier = 1.11f;
    public float _minDeviceWidth = 2.496248f;
    public float _maxDeviceWidth = 3.325422f;
    public float _leftmostCameraFrustum;
    public float _rightmostCameraFrustum;
    public CameraManager? _cameraManager;

    /// <summary>The camera measured (the camera manager's main camera, else the scene's main camera).</summary>
    public Camera? camera;

    public override void Init()
    {
        if (!Root.isPlaying) return;
        _cameraManager = (master as Game)?.cameraManager ?? (master as MainMenuManager)?.cameraManager;
        SetTotalViewportWidth();
    }

    /// <summary>Where the left and right screen edges meet depth 10 in world x (screen right is world −x).</summary>
    public void SetTotalViewportWidth()
    {
        var cam = camera ?? _cameraManager?.mainCamera ?? Camera.main;
        if (cam == null) return;
        _leftmostCameraFrustum = cam.ViewportToWorldPoint(new Vector3(0f, 0f, MeasureDepth)).X;
        _rightmostCameraFrustum = cam.ViewportToWorldPoint(new Vector3(1f, 0f, MeasureDepth)).X;
        SharedGameState.deviceAspectMultiplier = GetTotalViewportWidthMultiplier();
        SharedGameState.deviceAspectNormalized = GetTotalViewportWidthNormalized();
    }

    /// <summary>The seen width over the narrowest device's, within the multiplier's bounds.</summary>
    public float GetTotalViewportWidthMultiplier()
    {
        if (_minDeviceWidth <= 0f) return _minAspectMultiplier;
        return Math.Clamp((_leftmostCameraFrustum - _rightmostCameraFrustum) / _minDeviceWidth, _minAspectMultiplier, Math.Max(_minAspectMultiplier, _maxAspectMultiplier));
    }

    /// <summary>The multiplier as 0..1 between its bounds; 0 when the bounds are equal.</summary>
    public float GetTotalViewportWidthNormalized()
    {
        float range = _maxAspectMultiplier - _minAspectMultiplier;
        return range > 0f ? (GetTotalViewportWidthMultiplier() - _minAspectMultiplier) / range : 0f;
    }
}
