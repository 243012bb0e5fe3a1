using Tressivo.Content;

namespace Tressivo.Game.Tests.hair;

/// <summary>A headless engine with the hair types registered and one character spawned from a template.</summary>
internal sealed class HairSetFixture : IDisposable
{
    public readonly GameEngine engine;
    public readonly Character character;
    public readonly List<(string message, LogType type)> log = new();

    /// <param name="turn">Degrees the character stands turned about the camera's axis (a tilted card of the menu).</param>
    public HairSetFixture(Template template, float turn = 0f)
    {
        Log.AddListener(Listen);
        // No salon root: a root left by an earlier test must not decide what the hair does here.
        Root.Reset();
        engine = new GameEngine(new FixedClock());
        global::Game.deltaTime = 1f / 60f;
        global::Game.time = 0f;
        TressivoContent.Register();
        HairTypesContent.AddManager(engine);
        var obj = Template.Instantiate(template, null);
        if (obj.transform.parent == null) engine.world.Add(obj, 0);
        obj.transform.rotation = MathUtil.Euler(0f, 0f, turn);
        character = obj.GetComponent<Character>()!;
        engine.Frame();
    }

    public CharacterHairs hairs => character.characterHairs;

    public int ErrorsContaining(string text) => log.Count(l => l.type >= LogType.Error && l.message.Contains(text));

    private void Listen(string message, string stack, LogType type)
    {
        lock (log) log.Add((message, type));
    }

    public void Dispose()
    {
        engine.Shutdown();
        Log.RemoveListener(Listen);
        CustomThreadPool.Dispose();
    }
}
