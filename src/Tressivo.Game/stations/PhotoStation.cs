/// <summary>
/// The photo station: shortly after it starts, the character pulls photo faces, switching them by itself only while
/// the camera is not taking a photo; leaving the station ends the faces.
/// </summary>
public class PhotoStation : Station
{
    /// <summary>Seconds after arriving before the faces start.</summary>
    public const float PhotoFacesDelay = 0.2f;

    public ToolGUIPhoto? photoGUI;
    public Character? _character;
    public float _timeEnteredPhotoStation = float.PositiveInfinity;

    public override void Setup()
    {
        base.Setup();
        _character = Game.Instance?.characterManager?.characterInstance;
    }

    public override void OnStationStart()
    {
        base.OnStationStart();
        _timeEnteredPhotoStation = Time.time;
    }

    public override void OnStationUpdate()
    {
        base.OnStationUpdate();
        if (_character == null || Time.time - _timeEnteredPhotoStation < PhotoFacesDelay) return;
        bool takingPhoto = photoGUI != null && photoGUI.takingPhoto;
        _character.characterAnimation.PhotoFacesLoop(!takingPhoto);
    }

    public override void OnStationEnd()
    {
        base.OnStationEnd();
        _timeEnteredPhotoStation = float.PositiveInfinity;
        _character?.characterAnimation.PhotoFacesEnd();
    }
}
