/*
 * Feeds scripted touches to the salon scene and checks which answer a tap receives. Each test
 * loads the scene, runs the entrance frames, and then calls Tap, which queues a touch and runs the
 * engine over it. The tap and sparkle counters are static on ToolManager and may hold earlier
 * counts, so the tests compare them with values read just before tapping; sounds are compared
 * between SoundsPlayed snapshots in the same way.
 */
using System.Numerics;
using System.Text.Json;
using Tressivo.Content;

/// <summary>The salon headless: a tap no tool uses is still answered, by the child or by a sparkle.</summary>
public class TapAnswerSceneTests : SceneTest
{
    private const int EntranceFrames = 330;

    /// <summary>
    /// heldFrames counts the press itself plus the stationary entries. The default queues a press
    /// and a release and runs 3 frames; 60 queues a press, 59 stationary entries and a release, and
    /// runs 62.
    /// </summary>
    private void Tap(Vector2 point, int heldFrames = 1)
    {
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Began, position = point } });
        for (int i = 0; i < heldFrames - 1; i++)
            _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Stationary, position = point } });
        _script.Enqueue(new[] { new PlatformTouch { fingerId = 0, phase = TouchPhase.Ended, position = point } });
        Run(heldFrames + 2);
    }

    private static Dictionary<string, int> SoundsPlayed()
    {
        // Going through JSON reads the section without knowing its type and leaves a separate copy
        // that later sounds cannot alter. Single throws unless exactly one section is named
        // "sounds".
        var section = ReportSections.Collect().Single(s => s.Key == "sounds").Value;
        var json = JsonDocument.Parse(JsonSerializer.Serialize(section)).RootElement.GetProperty("played");
        return json.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
    }

    /// <summary>
    /// A sound without an entry counts as zero, so a first play can still be checked as one more
    /// than before.
    /// </summary>
    private static int Played(Dictionary<string, int> sounds, string name) => sounds.TryGetValue(name, out int n) ? n : 0;

    /// <summary>
    /// Projected afresh for each tap, since the head may have moved between the two.
    /// </summary>
    private Vector2 FaceCentre()
    {
        var character = Game.Instance!.characterManager.characterInstance!;
        var head = character.touchSpots[0].node!;
        var s = SimplyTouch.ConversionCamera!.WorldToScreenPoint(head.position);
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData(ToolType.None)]
    [InlineData(ToolType.Trimmer)]
    public void A_tap_on_the_face_makes_the_child_giggle_and_a_second_one_blinks_or_looks_with_a_sound(ToolType inHand)
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(EntranceFrames);
        Game.Instance!.toolManager.SelectTool(inHand);
        var character = Game.Instance.characterManager.characterInstance!;
        var clips = character.characterAnimation.playedClips;
        // Matches on the ending because the front of the clip's name may vary, and sums over the
        // matches. The same dictionary is read again after the tap.
        int giggles = clips.Where(c => c.Key.EndsWith("reaction_big_start")).Sum(c => c.Value);
        int taps = ToolManager.tapsOnCharacter, sparkles = ToolManager.tapSparkles;
        var before = SoundsPlayed();

        Tap(FaceCentre());
        Assert.Equal(taps + 1, ToolManager.tapsOnCharacter);
        Assert.Equal(giggles + 1, clips.Where(c => c.Key.EndsWith("reaction_big_start")).Sum(c => c.Value));
        var afterGiggle = SoundsPlayed();
        Assert.True(afterGiggle.Sum(s => s.Value) > before.Sum(s => s.Value), "the giggle made no sound");

        // Within the reaction's cool-down the child still answers, with a soft sound of its own.
        Run(20);
        Tap(FaceCentre());
        Assert.Equal(taps + 2, ToolManager.tapsOnCharacter);
        // Measured against the snapshot taken after the giggle, so the first tap's sounds cannot
        // stand in for the second answer.
        Assert.Equal(Played(afterGiggle, SoundBank.SoftBubble) + 1, Played(SoundsPlayed(), SoundBank.SoftBubble));
        Assert.Equal(sparkles, ToolManager.tapSparkles);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_tap_on_the_empty_salon_sparkles_and_twinkles_but_a_long_press_does_not()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(EntranceFrames);
        int taps = ToolManager.tapsOnCharacter, sparkles = ToolManager.tapSparkles;
        int twinkles = Played(SoundsPlayed(), SoundBank.Twinkle);
        var wall = new Vector2(Screen.width * 0.1f, Screen.height * 0.85f);

        Tap(wall);
        Assert.Equal(sparkles + 1, ToolManager.tapSparkles);
        Assert.Equal(twinkles + 1, Played(SoundsPlayed(), SoundBank.Twinkle));
        Assert.Equal(taps, ToolManager.tapsOnCharacter);

        Tap(wall, heldFrames: 60);
        // Still one above the starting count: that one came from the short tap, and the long press
        // added none.
        Assert.Equal(sparkles + 1, ToolManager.tapSparkles);
        Assert.Empty(_errors);
    }
}
