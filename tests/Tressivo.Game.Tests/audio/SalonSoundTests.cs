/*
 * Loads the whole salon scene on a headless engine and checks its sound from the scene down to the
 * players and the report. Both tests install the content, load the scene at once and step frames
 * by hand, then reach the audio through Game.Instance. The first counts what was played by name,
 * and the second follows the ambience loop from the start of the scene until the player leaves.
 */
using Tressivo.Content;

public class SalonSoundTests : IDisposable
{
    private readonly GameEngine _engine = new(new FixedClock());

    public void Dispose() => _engine.Shutdown();

    [Fact]
    public void The_salon_plays_bank_sounds_through_its_player_and_reports_them_by_name()
    {
        // The salon spawns its default child, whose voice is counted by name too.
        CharacterManager.characterToLoadTemplate = null;
        CharacterSelection.requestedName = null;
        // The counts are static and the ambience is counted from the start of the scene, so they
        // are cleared before loading.
        SimplyAudio.ResetPlayCounts();
        TressivoContent.Install(_engine);
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        _engine.Frame();

        var game = Game.Instance!;
        int light = game.components.IndexOf(game.lightManager);
        Assert.Equal(light + 1, game.components.IndexOf(game.audioManager));
        Assert.NotNull(SimplyAudio.Instance);

        var pop = game.audioManager.audioHub!.popHair;
        for (int i = 0; i < 2; i++) Assert.NotNull(AudioManager.PlayEffect(pop, AudioManager.GetPan(100f)));
        AudioManager.PlayEffect(SoundBank.Effect(SoundBank.Click));
        // With false, the hook plays the sound counted as unPopHair, at the given pitch. The
        // rotation index then points at the player that took it.
        Hair.popSoundPlayer!(false, 1.2f);
        var popOut = SimplyAudio.Instance!.effectSrcPool[SimplyAudio.Instance.effectSrcPoolI];
        Assert.Equal(1.2f, popOut.Source.pitch);
        Assert.Equal(0f, popOut.Source.panStereo);
        _engine.Frame();

        var section = ReportSections.Collect().Single(s => s.Key == "sounds").Value;
        // The serializer skips public fields unless told to include them.
        var json = System.Text.Json.JsonDocument.Parse(System.Text.Json.JsonSerializer.Serialize(section, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })).RootElement;
        // The salon's ambience plays from the start; the child, still off screen, keeps its cheer for the landing.
        Assert.Equal("{\"click\":1,\"popHair\":2,\"salonAmbience\":1,\"unPopHair\":1}", json.GetProperty("played").GetRawText());
        // Beside the starts, the levels of the mix so far: two frames, with the pops in them.
        var levels = json.GetProperty("levels");
        Assert.Equal(2.0 / 60, levels.GetProperty("seconds").GetDouble(), 3);
        Assert.InRange(levels.GetProperty("peakDbfs").GetDouble(), -40, 0);
    }

    [Fact]
    public void The_salon_keeps_its_ambience_alive_until_it_starts_leaving()
    {
        TressivoContent.Install(_engine);
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        var hub = Game.Instance!.audioManager.audioHub!;
        // Swapped in before the first frame, so the ambience starts with this made-up loop.
        hub.salonAmbience = AudioFixture.Loop(name: "ambience");
        // Half a second, enough for the loop to finish fading in.
        for (int i = 0; i < 30; i++) _engine.Frame();
        var player = hub._salonAmbienceSource!;
        Assert.True(player.PlayingLoop);
        Assert.Equal(1f, player.Source.volume);

        Game.Instance.TransitionToMainMenu();
        // The loop fades out before it ends, so it needs these frames to stop.
        for (int i = 0; i < 14; i++) _engine.Frame();
        Assert.False(player.PlayingLoop);
    }
}
