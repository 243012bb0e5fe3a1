using System.Numerics;
using Tressivo.Content;

/// <summary>The G debug key: the hair grows for a moment and every bit of that growth is taken back.</summary>
public class HairDebugControlsTests : SceneTest
{
    private const int SettleFrames = 330;
    private readonly KeyTaps _keys = new();

    private sealed class KeyTaps : IInputSource
    {
        public readonly HashSet<int> frames = new();

        public void Apply(InputState input, int frame)
        {
            if (frames.Contains(frame)) input.TapKey(Key.G);
        }
    }

    public HairDebugControlsTests() => _engine.AddInputSource(_keys);

    private static CharacterHairs Hairs => Game.Instance!.characterManager.characterInstance!.characterHairs;

    private float TotalLength()
    {
        Game.Instance!.updateManager!.WaitForTask();
        return Hairs.hairs.Sum(h => h.length);
    }

    [Fact]
    public void A_tool_held_on_the_hair_through_the_grow_key_hold_leaves_no_length_behind()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(SettleFrames);
        // The empty hand: a touch on the hair that changes no length itself but still holds the strand updates back.
        Game.Instance!.toolManager.SelectTool(ToolType.None);
        float before = TotalLength();
        Assert.True(HairScriptPoint.TryScreenBounds(Hairs, SimplyTouch.ConversionCamera!, out var min, out var max));
        var middle = (min + max) / 2f;

        for (int cycle = 0; cycle < 20; cycle++)
        {
            _keys.frames.Add(Time.frameCount + 1);
            // The finger lands on the hair a frame after the key and stays there past the half-second hold.
            _script.Enqueue(Array.Empty<PlatformTouch>());
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = middle } });
            for (int i = 0; i < 40; i++) _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Stationary, position = middle } });
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = middle } });
            Run(43 + 40);
        }

        Assert.Equal(before, TotalLength(), 2);
        Assert.Empty(_errors);
    }

    public static TheoryData<string, int, float, float, float> Holds() => new()
    {
        // what, grow steps still waiting, length when the hold ends, length before, expected length after
        { "every step ran", 0, 1.08f, 1f, 1f },
        { "a touch stopped the steps half way", 8, 1.04f, 1f, 1f },
        { "no step ran", 16, 1f, 1f, 1f },
        { "cut below the old length meanwhile", 0, 0.6f, 1f, 0.6f },
        { "cut inside the growth meanwhile", 0, 1.03f, 1f, 1f },
        { "grown by more than the key meanwhile", 0, 1.5f, 1f, 1.42f },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void The_growth_is_taken_back_however_the_hold_ends(string what, int waiting, float now, float lengthBefore, float expected)
    {
        var hair = new SceneObject("strand").AddComponent<Hair>();
        hair.growFrame = waiting;
        hair.length = now;

        HairDebugControls.TakeBackGrowth(hair, lengthBefore);

        Assert.True(MathF.Abs(expected - hair.length) < 1e-5f, $"{what}: {hair.length}");
        Assert.Equal(0, hair.growFrame);
    }
}
