/*
 * Plays one full use of the shower through the live salon: choose the station, add foam, lift the
 * head, hold it over the hair, let go and wait for it to settle. Input goes in as finger touches
 * on the salon fixture, and results are read from the hair figures, the shower's report and the
 * sound start counters. The steps depend on each other, because the foam must be there before the
 * water and the resting place must be noted before the first touch.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>
/// The shower in the live salon, headless: the child lifts the head off the shower shelf and holds it over the hair;
/// the water wets and rinses the hair under it while the child shuts their eyes, and the let-go head swings back.
/// </summary>
public sealed class ShowerSceneTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();

    public void Dispose() => _salon.Dispose();

    private Character character => _salon.game.characterManager.characterInstance!;

    private Dictionary<string, object?> Figures() => CharacterHairReport.Figures(character);

    /// <summary>
    /// The report is built anew on each call, so a value kept in a variable shows the moment it was
    /// taken.
    /// </summary>
    private Dictionary<string, object?> ShowerReport() =>
        (Dictionary<string, object?>)((Dictionary<string, object?>)ToolScripting.Collect()!)["shower"]!;

    private int Blobs() => character.characterHairs.hairs.Sum(h => h.attachedParticles.Count);

    [Fact]
    public void The_head_lifted_over_the_hair_wets_and_rinses_it_with_eyes_shut_and_swings_back_to_its_shelf_when_let_go()
    {
        _salon.stations.Select(StationType.Shower);
        _salon.Settle();
        var hose = Assert.IsType<ToolGUIShower>(_salon.Handle(StationType.Shower, ToolType.Shower));
        var rest = hose.transform.position;
        Assert.True((bool)ShowerReport()["resting"]!);
        _salon.engine.world.FindFirst<HairAttachedParticlesDebugKeys>()!.Foam();
        _salon.Frames(2);
        int blobs = Blobs();
        Assert.True(blobs > 20, $"only {blobs} blobs to rinse");
        // Start counts only add up, so the values before the touch are kept and later ones
        // compared with them.
        int run = SimplyAudio.StartsOf(ToolLoops.ShowerWaterRun), onHead = SimplyAudio.StartsOf(ToolLoops.ShowerWaterOnHead);

        Assert.True(HairScriptPoint.TryScreenBounds(character.characterHairs, _salon.camera, out var min, out var max));
        // Aims at the middle of the hair's width, a twentieth of its height in from the max.Y
        // edge, so the point lies inside the bounds.
        var over = new Vector2((min.X + max.X) * 0.5f, max.Y - 0.05f * (max.Y - min.Y));
        var from = _salon.OnScreen(rest);
        _salon.Finger(TouchPhase.Began, from);
        _salon.Frames(1);
        Assert.Equal(ToolType.Shower, _salon.tools.selectedToolType);
        bool eyesShut = false, hitting = false;
        for (int i = 1; i <= 180; i++)
        {
            // The finger reaches the target at step 20 and holds there for the other 160 steps,
            // giving the water time to wet and rinse.
            _salon.Finger(TouchPhase.Moved, Vector2.Lerp(from, over, MathF.Min(1f, i / 20f)));
            _salon.Frames(1);
            // Both flags latch, so it is enough for the closed eyes and the hit to show in some
            // frame of the hold.
            eyesShut |= character.characterAnimation.currentLoopType == CharacterLoopType.Shower;
            hitting |= (bool)ShowerReport()["hittingHead"]!;
            // The shower is the selected tool, yet nothing may count as held in the hand during
            // the drag, so this is checked at each step.
            Assert.Equal(ToolType.None, ToolInHand.current!.inHand);
        }
        var held = ShowerReport();
        Assert.True((bool)held["grabbed"]! && (bool)held["water"]! && !(bool)held["resting"]!);
        Assert.Equal(over.X / Screen.width, (float)held["headX"]!, 1);

        var figures = Figures();
        int wet = (int)figures["wet"]!;
        // The upper limit matters too: water that wet the whole head would not depend on where the
        // shower is held.
        Assert.True(wet > 20 && wet < character.characterHairs.hairCount, $"{wet} strands wet");
        Assert.True((float)figures["wetMax"]! > 0.2f, $"the wettest strand is only {figures["wetMax"]} wet");
        Assert.True(Blobs() < blobs, "the water rinsed no foam off");
        Assert.True(eyesShut && hitting, "the child did not shut their eyes under the water");
        Assert.True(SimplyAudio.StartsOf(ToolLoops.ShowerWaterRun) > run, "the water made no sound");
        Assert.True(SimplyAudio.StartsOf(ToolLoops.ShowerWaterOnHead) > onHead, "the water on the head made no sound");

        int bounces = SimplyAudio.StartsOf(SoundBank.ShowerBounce);
        _salon.Finger(TouchPhase.Ended, over);
        _salon.Frames(3);
        Assert.Equal(ToolType.None, _salon.tools.selectedToolType);
        Assert.NotEqual(CharacterLoopType.Shower, character.characterAnimation.currentLoopType);
        Assert.False((bool)ShowerReport()["water"]!);
        // Exactly one more start, so the bounce must sound on release and not repeat within these
        // three frames.
        Assert.Equal(bounces + 1, SimplyAudio.StartsOf(SoundBank.ShowerBounce));

        // The head swings before it comes to rest, so 300 frames pass before its place is compared
        // with the one noted at the start.
        _salon.Frames(5 * 60);
        Assert.True((bool)ShowerReport()["resting"]!);
        Assert.True(Vector3.Distance(rest, hose.transform.position) < 0.02f, $"the head rests at {hose.transform.position}, not on the shelf at {rest}");
        Assert.Equal(0, (int)Figures()["nonFinitePoints"]!);
        Assert.Empty(_salon.errors);
    }
}
