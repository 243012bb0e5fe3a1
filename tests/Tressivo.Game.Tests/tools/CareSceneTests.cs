using System.Numerics;
using Tressivo.Content;

/// <summary>The growth lotion in the live salon, headless: hair cut short grows back under it with its fizz.</summary>
public sealed class CareSceneTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();
    private readonly List<string> _errors = new();
    private readonly LogListener _listener;

    public CareSceneTests()
    {
        _listener = (message, stack, type) =>
        {
            if (type is LogType.Error or LogType.Exception) lock (_errors) _errors.Add(message);
        };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        _salon.Dispose();
    }

    private Character character => _salon.game.characterManager.characterInstance!;

    private float TotalLength() => (float)CharacterHairReport.Figures(character)["totalLength"]!;

    private void DragOnHair(Vector2 from, Vector2 to, int frames, Action? eachFrame = null)
    {
        Assert.True(HairScriptPoint.TryScreenBounds(character.characterHairs, _salon.camera, out var min, out var max));
        Vector2 At(Vector2 uv) => new(min.X + (max.X - min.X) * uv.X, max.Y - (max.Y - min.Y) * uv.Y);
        _salon.Drag(At(from), At(to), frames, eachFrame);
    }

    [Fact]
    public void TheLotionGrowsCutHairBackWithItsFizzWhileTheChildIsInItsGrowthLoop()
    {
        _salon.stations.Select(StationType.Cutting);
        _salon.Settle();
        DragOnHair(new Vector2(0f, 0.35f), new Vector2(1f, 0.35f), 30);
        _salon.Frames(20);
        float cut = TotalLength();

        _salon.Tap(_salon.OnScreen(_salon.Handle(StationType.Cutting, ToolType.Grow).transform.position));
        Assert.Equal(ToolType.Grow, _salon.tools.selectedToolType);
        int fizz = SimplyAudio.StartsOf(ToolLoops.LotionFizz);
        bool looped = false;
        DragOnHair(new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.3f), 60,
            () => looped |= character.characterAnimation.currentLoopType == CharacterLoopType.Grow);
        _salon.Frames(20);

        Assert.True(TotalLength() > cut + 1f, $"the lotion grew too little ({cut} to {TotalLength()})");
        Assert.True(looped, "the growth loop did not play");
        Assert.True(SimplyAudio.StartsOf(ToolLoops.LotionFizz) > fizz, "the lotion made no sound");
        Assert.NotEqual(CharacterLoopType.Grow, character.characterAnimation.currentLoopType);
        Assert.Equal(0, (int)CharacterHairReport.Figures(character)["nonFinitePoints"]!);
        Assert.Empty(_errors);
    }
}
