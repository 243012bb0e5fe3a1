using System.Numerics;

/// <summary>
/// A round little car driving one lane's path: a random body, size, speed profile and engine pitch each drive; the body
/// bobs along the way and the wheels turn; the engine loop is panned and faded by where the car is on screen and its
/// pitch rises a little over the drive; at dark times its lights are on for the whole drive.
/// </summary>
public class Car : Component
{
    /// <summary>A drive ends after this long even if the car stopped moving (a flat speed curve), so no lane waits forever.</summary>
    public const float MaxDriveSeconds = 60f;

    public AnimatedWheels? wheels;
    public MeshRenderer? meshFilter;
    public List<Mesh> carMeshes = new();
    public Transform? chassisTransform;
    public List<SceneObject> lights = new();
    public AnimationCurve bobbingCurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.012f), new Keyframe(1f, 0f));

    /// <summary>Body bobs per unit of path parameter.</summary>
    public float bobbingCyclesPerUnit = 20f;
    public SALoop? carSound;

    public CarLane? _laneToFollow;
    public float _startTime;
    public float _positionTime;
    public float _speed;
    public AnimationCurve? _velocityCurve;
    public float _velocityDuration;
    public Vector3 _chassisLocalPos;
    public float _bobbingDuration;
    public SASource? _carSoundSource;
    public float _soundBasePitch;
    public float _screenWidth;

    /// <summary>The engine loop's last volume factor and pitch, for tests and the report.</summary>
    public float soundVolume, soundPitch;

    /// <summary>Whether the lights are on this drive.</summary>
    public bool lightsOn;

    protected override void OnCreated()
    {
        if (chassisTransform != null) _chassisLocalPos = chassisTransform.localPosition;
        _bobbingDuration = LastKeyTime(bobbingCurve);
        _screenWidth = Screen.width;
    }

    /// <summary>Starts a drive along the lane with a speed curve and speed (path per second) already drawn.</summary>
    public void Begin(CarLane lane, AnimationCurve velocityCurve, float speed, int meshIndex, Vector3 bodyScale, bool dark)
    {
        lightsOn = dark;
        for (int i = 0; i < lights.Count; i++) lights[i].SetActive(dark);
        sceneObject.SetActive(true);
        _laneToFollow = lane;
        _startTime = 0f;
        _positionTime = 0f;
        if (lane.carScaleTransform != null) transform.localScale = lane.carScaleTransform.localScale;
        _velocityCurve = velocityCurve;
        _velocityDuration = LastKeyTime(velocityCurve);
        _speed = speed;
        _soundBasePitch = speed + 0.9f;
        if (meshFilter != null && meshIndex >= 0 && meshIndex < carMeshes.Count) meshFilter.mesh = carMeshes[meshIndex];
        if (chassisTransform != null) chassisTransform.localScale = bodyScale;
        if (wheels != null)
            foreach (var wheel in wheels.wheels)
                if (wheel.wheel != null && wheel.pivot != null) wheel.wheel.localPosition = wheel.pivot.localPosition;
        Drive(0f);
    }

    /// <summary>Moves the car on by a frame; true when the drive is over.</summary>
    public bool Drive(float deltaTime)
    {
        _startTime += deltaTime;
        float curveTime = _velocityDuration > 0f ? _startTime % _velocityDuration : 0f;
        float factor = _velocityCurve?.Evaluate(curveTime) ?? 1f;
        _positionTime += deltaTime * _speed * factor;
        var path = _laneToFollow?.path;
        if (path != null) transform.position = path.GetPoint(Math.Clamp(_positionTime, 0f, 1f));
        if (chassisTransform != null)
        {
            float bobTime = _bobbingDuration > 0f ? _positionTime * bobbingCyclesPerUnit % _bobbingDuration : 0f;
            chassisTransform.localPosition = _chassisLocalPos + new Vector3(0f, bobbingCurve.Evaluate(bobTime), 0f);
        }
        Sound();
        return _positionTime >= 1f || _startTime >= MaxDriveSeconds;
    }

    /// <summary>Puts the car away: hidden, silent.</summary>
    public void Park()
    {
        sceneObject.SetActive(false);
        _carSoundSource = null;
        soundVolume = 0f;
    }

    private void Sound()
    {
        var camera = Camera.main;
        if (camera == null || _screenWidth <= 0f) return;
        float x = camera.WorldToScreenPoint(transform.position).X;
        float v = 1f - MathF.Abs(x / _screenWidth - 0.5f);
        bool changing = Game.Instance != null && Game.Instance.changingScene;
        soundPitch = _soundBasePitch - Math.Clamp(1f - _positionTime, 0f, 1f) * 0.2f;
        if (v > 0f && !changing)
        {
            // The pan is measured against the current screen width, so it stays right after a resize.
            float width = Screen.width > 0 ? Screen.width : _screenWidth;
            float pan = (Math.Clamp(x, 0f, _screenWidth) / width - 0.5f) * AudioManager.PanWidth;
            soundVolume = v;
            _carSoundSource = AudioManager.PlayLoop(carSound, _carSoundSource, pan, v, soundPitch);
        }
        else soundVolume = 0f;
    }

    private static float LastKeyTime(AnimationCurve curve) => curve.length > 0 ? curve[curve.length - 1].time : 0f;
}
