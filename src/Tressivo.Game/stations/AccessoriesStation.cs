/// <summary>
/// A station of things to wear (clothes, bands, hats and glasses, accessories): shortly after arriving the character
/// strikes its props pose and holds it until the strip moves on.
/// </summary>
public class AccessoriesStation : Station
{
    /// <summary>Seconds after arriving before the pose starts.</summary>
    public const float PropsPoseDelay = 0.5f;

    private Character? _character;
    private float _timeEnteredAccessoriesStation = float.PositiveInfinity;

    public override void Setup()
    {
        base.Setup();
        _character = Game.Instance?.characterManager?.characterInstance;
    }

    public override void OnStationStart()
    {
        base.OnStationStart();
        _timeEnteredAccessoriesStation = Time.time;
    }

    public override void OnStationUpdate()
    {
        base.OnStationUpdate();
        if (_character != null && Time.time - _timeEnteredAccessoriesStation >= PropsPoseDelay) _character.characterAnimation.PropsLoop();
    }

    public override void OnStationEnd()
    {
        base.OnStationEnd();
        _timeEnteredAccessoriesStation = float.PositiveInfinity;
        _character?.characterAnimation.PropsEnd();
    }
}
