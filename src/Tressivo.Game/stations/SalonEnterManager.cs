/// <summary>
/// The salon's opening timeline: the moving dot, then the row of dots, and finally the stations, which take no
/// touches until then.
/// </summary>
public class SalonEnterManager : SubComponent
{
    public float _showBackButtonTime = 0.1f;
    public float _showMovingDotTime = 0.15f;
    public float _showDotsTime = 0.25f;
    public float _enableStationsTime = 1.5f;
    public float _introDuration = 4f;

    public bool _animatingEnter;
    public float _introAnimationTime;

    private float _startTime;
    private bool _showedBackButton, _showedMovingDot, _showedDots, _enabledStations;

    public bool animatingEnter => _animatingEnter;

    public override void LateSetup()
    {
        _startTime = Time.time;
        _animatingEnter = true;
    }

    public override void Tick()
    {
        if (!_animatingEnter) return;
        var game = Game.Instance;
        float t = Time.time - _startTime;
        _introAnimationTime = t;
        if (!_showedBackButton && t >= _showBackButtonTime)
        {
            _showedBackButton = true;
            game?.guiManager?.ShowBackButton();
        }
        if (!_showedMovingDot && t >= _showMovingDotTime)
        {
            _showedMovingDot = true;
            game?.guiManager?.ShowMovingDot();
        }
        if (!_showedDots && t >= _showDotsTime)
        {
            _showedDots = true;
            game?.guiManager?.ShowDots();
        }
        if (!_enabledStations && t >= _enableStationsTime)
        {
            _enabledStations = true;
            game?.stationManager?.EnterSalon();
        }
        if (t >= _introDuration) _animatingEnter = false;
    }
}
