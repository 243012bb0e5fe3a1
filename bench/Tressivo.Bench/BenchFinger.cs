using System.Numerics;
using Tressivo.Content;

/// <summary>One finger, set by a benchmark before each frame and handed to the engine's input once.</summary>
public sealed class BenchFinger : IInputSource
{
    /// <summary>A headless salon on a fixed clock at 1280 × 720 with this finger as its input, run past its entry, with the child given (its default one when none).</summary>
    public GameEngine StartSalon(int entryFrames, Template? character = null)
    {
        Screen.SetSize(1280, 720);
        CharacterManager.characterToLoadTemplate = character;
        var engine = new GameEngine(new FixedClock());
        engine.AddInputSource(this);
        TressivoContent.Install(engine);
        engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        for (int i = 0; i < entryFrames; i++) engine.Frame();
        return engine;
    }

    private PlatformTouch _touch;
    private bool _pending;

    public void Set(TouchPhase phase, Vector2 at)
    {
        _touch = new PlatformTouch { fingerId = 0, phase = phase, position = at };
        _pending = true;
    }

    public void Apply(InputState input, int frame)
    {
        if (!_pending) return;
        _pending = false;
        input.AddTouch(_touch);
    }
}
