using Tressivo.Content;

/// <summary>The child's entrance heard on a fixed clock: every sound comes on the beat of the entrance clip it goes with.</summary>
public class EntranceSoundsSceneTests : SceneTest
{
    [Fact]
    public void Footsteps_hup_bump_squish_and_cheer_come_when_the_clip_steps_jumps_lands_sits_and_cheers()
    {
        SimplyAudio.ResetPlayCounts();
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        var entry = Game.Instance!.salonEnterManager;
        string cheer = CharacterTemplates.PimmoName + "_yay";
        var expected = new List<(string sound, float at)>();
        foreach (float t in CharacterEntrance.StepTimes) expected.Add((EntranceSounds.Footstep, t));
        expected.Add((EntranceSounds.Hup, CharacterEntrance.JumpTime));
        expected.Add((EntranceSounds.LandingBump, CharacterEntrance.LandTime));
        expected.Add((EntranceSounds.CushionSquish, CharacterEntrance.SitTime));
        expected.Add((cheer, CharacterEntrance.CheerTime));

        var heard = new List<(string sound, float at)>();
        var counts = new Dictionary<string, int>();
        for (int frame = 0; frame < 300; frame++)
        {
            Run(1);
            foreach (var name in new[] { EntranceSounds.Footstep, EntranceSounds.Hup, EntranceSounds.LandingBump, EntranceSounds.CushionSquish, cheer })
            {
                int n = SimplyAudio.StartsOf(name);
                for (int k = counts.GetValueOrDefault(name); k < n; k++) heard.Add((name, entry.introAnimationTime - entry._characterEnterTime));
                counts[name] = n;
            }
        }

        Assert.Equal(expected.Select(e => e.sound), heard.Select(h => h.sound));
        // The sounds run on the game's frames: each comes within a frame or two of its moment in the clip.
        for (int i = 0; i < expected.Count; i++)
            Assert.InRange(heard[i].at, expected[i].at - 0.02f, expected[i].at + 0.05f);
        Assert.Empty(_errors);
    }
}
