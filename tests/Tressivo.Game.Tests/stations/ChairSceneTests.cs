using System.Numerics;
using Tressivo.Content;

/// <summary>The salon chair headless on a fixed clock: the shower, the strip's slide, a frame without time, and the sit-down of the entrance.</summary>
public sealed class ChairSceneTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly SalonStationFixture _salon;
    private readonly Chair _chair;
    private readonly Character _character;

    public ChairSceneTests()
    {
        SimplyAudio.ResetPlayCounts();
        _salon = new SalonStationFixture();
        _character = _salon.game.characterManager.characterInstance!;
        _chair = _character.chair!;
    }

    public void Dispose() => _salon.Dispose();

    private float RootY => _character.characterAnimation.root!.position.Y;

    // Goes to the station and returns, frame by frame from the choice, the chair's offset below its raised place.
    private List<float> GoTo(StationType station, int frames)
    {
        _salon.stations.Select(station);
        var offsets = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            _salon.Frames(1);
            offsets.Add(_chair.offset);
        }
        return offsets;
    }

    [Fact]
    public void At_the_shower_the_chair_sinks_after_a_short_pause_with_a_sigh_carrying_the_child_and_rises_at_once_with_its_pump_when_leaving()
    {
        // The strip travels to the shower first, dipping the chair on the way; the sinking starts once it is there.
        _salon.stations.Select(StationType.Shower);
        for (int i = 0; i < 300 && !_chair.inShower; i++) _salon.Frames(1);
        Assert.True(_chair.inShower);
        float seatedY = RootY + _chair.offset;
        int still = 0;
        while (_chair.offset - 0f < 1e-4f && still < 60)
        {
            _salon.Frames(1);
            still++;
        }
        // The pause, then the curve's first frame before the chair has moved.
        Assert.InRange((still - 1) * Frame, Chair.kMinLowerDelay - Frame, Chair.kMaxLowerDelay + Frame);
        _salon.Frames(120);
        Assert.Equal(Chair.kLoweredDrop, _chair.offset, 4);
        Assert.Equal(seatedY - Chair.kLoweredDrop, RootY, 3);
        Assert.Equal(1, SimplyAudio.StartsOf(EntranceSounds.ChairSigh));
        Assert.Equal(0, SimplyAudio.StartsOf(EntranceSounds.ChairPump));
        Assert.Equal("lowered", SalonEntryReport.State(_chair));

        var offsets = GoTo(StationType.Cutting, 120);
        Assert.True(offsets[1] < Chair.kLoweredDrop - 1e-4f, "the chair waits before rising");
        Assert.Equal(1, SimplyAudio.StartsOf(EntranceSounds.ChairPump));
        Assert.Equal(0f, _chair.offset, 4);
        Assert.Equal(1, SimplyAudio.StartsOf(EntranceSounds.ChairSigh));
        Assert.Empty(_salon.errors);
    }

    [Fact]
    public void While_the_strip_slides_the_chair_dips_and_rolls_louder_the_faster_it_goes_and_rests_silent_once_there()
    {
        float loudest = 0f, deepest = 0f;
        _salon.stations.Select(StationType.Colour);
        for (int i = 0; i < 90; i++)
        {
            _salon.Frames(1);
            float v = _chair.velocity;
            Assert.Equal(Math.Clamp(Chair.kRollingVolumeFactor * v, 0f, 1f), _chair.rollingVolume, 4);
            Assert.Equal(-Chair.kMoveDip * _salon.game.curveManager.moveChair.Evaluate(v), _chair.offset, 4);
            loudest = MathF.Max(loudest, _chair.rollingVolume);
            deepest = MathF.Max(deepest, _chair.offset);
        }
        Assert.Equal(1f, loudest, 3);
        Assert.Equal(-Chair.kMoveDip, deepest, 3);
        Assert.True(SimplyAudio.StartsOf(EntranceSounds.ChairRolling) >= 1);
        _salon.Settle();
        _salon.Frames(120);
        Assert.Equal(0f, _chair.rollingVolume);
        Assert.InRange(_chair.offset, 0f, 1e-3f);
    }

    [Theory]
    [InlineData(StationType.Cutting)]
    [InlineData(StationType.Colour)]
    public void A_frame_that_takes_no_time_leaves_the_chair_and_the_child_where_they_are(StationType station)
    {
        // At rest the strip's speed over the frame's time is zero over zero; while sliding it is a speed over zero.
        _salon.stations.Select(station);
        _salon.Frames(2);
        var clock = (FixedClock)_salon.engine.clock;
        float offset = _chair.offset;
        clock.step = 0f;
        try { _salon.Frames(3); }
        finally { clock.step = Frame; }
        Assert.True(float.IsFinite(_chair.velocity) && float.IsFinite(_chair.offset), $"velocity {_chair.velocity}, offset {_chair.offset}");
        Assert.Equal(offset, _chair.offset, 4);
        _salon.Frames(30);
        Assert.True(float.IsFinite(_chair.offset) && float.IsFinite(RootY));
    }
}
