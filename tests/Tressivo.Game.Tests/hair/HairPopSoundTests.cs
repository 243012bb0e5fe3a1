/// <summary>
/// Checks when a strand's EffectsUpdate plays its pop sound, using a recording callback in place of
/// the player. Arm makes a pop due now; the tests then call EffectsUpdate and step the engine to
/// advance the frame count. The player, the next allowed frame and the crescendo pitch are static
/// and shared by all strands, so tests set what they rely on first and clear the player in a
/// finally block.
/// </summary>
public class HairPopSoundTests
{
    [Fact]
    public void StrandsPoppingTogetherGiveOneSoundAndTheNextComesTwoToFourFramesLater()
    {
        var engine = new GameEngine(new FixedClock());
        var pitches = new List<float>();
        Hair.popSoundPlayer = (_, pitch) => pitches.Add(pitch);
        Hair.lastSoundPopFrame = 0;
        Hair.popCrescendoPitch = 0f;
        try
        {
            engine.Frame();
            var strands = StrandFixture.MakeHead(3);
            foreach (var hair in strands) Arm(hair);

            foreach (var hair in strands) hair.EffectsUpdate();
            Assert.Single(pitches);
            int first = Time.frameCount;

            int framesUntilNext = 0;
            while (pitches.Count < 2 && framesUntilNext < 10)
            {
                engine.Frame();
                framesUntilNext++;
                // Arming the strand again each frame leaves the frame gap as the only thing that
                // can hold back the second sound.
                Arm(strands[0]);
                strands[0].EffectsUpdate();
            }

            Assert.InRange(framesUntilNext, 2, 4);
            // Despite its name, the field holds a frame still to come: after a sound at frame 10
            // with a gap of 3 it reads 13.
            Assert.InRange(Hair.lastSoundPopFrame - Time.frameCount, 2, 4);
            // The crescendo moves by 0.05..0.1 per sound (a pop-out's pitch falls as a pop-in's climbs).
            Assert.InRange(MathF.Abs(pitches[1] - pitches[0]), 0.05f, 0.1f);
            Assert.Equal(first + framesUntilNext, Time.frameCount);
        }
        finally
        {
            Hair.popSoundPlayer = null;
            engine.Shutdown();
        }
    }

    [Fact]
    public void Over_many_pops_the_gap_between_sounds_takes_each_of_two_three_and_four_frames()
    {
        var engine = new GameEngine(new FixedClock());
        var frames = new List<int>();
        Hair.popSoundPlayer = (_, _) => frames.Add(Time.frameCount);
        Hair.lastSoundPopFrame = 0;
        try
        {
            engine.Frame();
            var hair = StrandFixture.MakeHead(1)[0];
            // With gaps of at most 4 frames, 300 frames give about 75 sounds or more, enough for
            // each random gap to turn up.
            for (int f = 0; f < 300; f++)
            {
                Arm(hair);
                hair.EffectsUpdate();
                engine.Frame();
            }
            var gaps = new SortedSet<int>();
            for (int i = 1; i < frames.Count; i++) gaps.Add(frames[i] - frames[i - 1]);
            Assert.Equal(new[] { 2, 3, 4 }, gaps);
        }
        finally
        {
            Hair.popSoundPlayer = null;
            engine.Shutdown();
        }
    }

    [Fact]
    public void APopWaitsForItsDelayedStart()
    {
        var engine = new GameEngine(new FixedClock());
        int sounds = 0;
        Hair.popSoundPlayer = (_, _) => sounds++;
        Hair.lastSoundPopFrame = 0;
        try
        {
            engine.Frame();
            var hair = StrandFixture.MakeHead(1)[0];
            Arm(hair);
            hair._popAnimationStartTime = Game.time + 0.1f;

            hair.EffectsUpdate();
            Assert.Equal(0, sounds);
            Assert.True(hair._doPopSound);

            // The clock now equals the start time exactly, so a pop is due at its start and not
            // only after it.
            Game.time += 0.1f;
            hair.EffectsUpdate();
            Assert.Equal(1, sounds);
        }
        finally
        {
            Hair.popSoundPlayer = null;
            engine.Shutdown();
        }
    }

    private static void Arm(Hair hair)
    {
        hair._doPopSound = true;
        hair._popAnimationStartTime = Game.time;
    }
}
