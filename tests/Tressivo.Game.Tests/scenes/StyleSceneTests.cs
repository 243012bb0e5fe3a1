/*
 * Cuts hair in one engine, starts a second on the same folder and checks what the menu cards then
 * show. CutInTheSalon plays the first run on SceneTest's _engine; Relaunch builds the second,
 * which the test must step and shut down itself. Managers are reached through static instances, so
 * the first engine is shut down before the second starts. Styles are compared by TotalLength and
 * by whether the file at StyleStore.PathFor exists.
 */
using Tressivo.Content;

/// <summary>
/// A child's style kept from one run to the next: two engines, one after the other, on one data folder, as a relaunch
/// of the game would be.
/// </summary>
public class StyleSceneTests : SceneTest
{
    private int SceneIndex(GameEngine engine) => engine.scenes.activeScene!.buildIndex;

    /// <summary>
    /// Reduces a style to one figure: a cut lowers it, and a restored or natural style must bring
    /// it back within the callers' rounding.
    /// </summary>
    private static float TotalLength(Character character)
    {
        float total = 0f;
        var hairs = character.characterHairs;
        for (int i = 0; i < hairs.hairCount; i++) total += hairs.hairs[i].length;
        return total;
    }

    /// <summary>
    /// Searches by template name, so tests do not depend on the order of the line-up. The character
    /// is the one on the card at the time of the call; after a reset it has been replaced, so call
    /// again.
    /// </summary>
    private static (int index, Character character) OnCard(string name)
    {
        var loader = MainMenuManager.Instance!.characterLoader;
        for (int i = 0; i < loader.characterCount; i++)
            if (loader.Dealt(i).characterTemplate!.name == name)
                return (i, loader.Dealt(i).characterVariations.instantiatedCharacter!);
        throw new InvalidOperationException(name + " is not in the line-up");
    }

    /// <summary>
    /// The scene is checked before each frame, so nothing runs if it is already up. Running out of
    /// frames ends in the assertion, not in a silent return.
    /// </summary>
    private static void RunUntil(GameEngine engine, int scene, int maxFrames = 400)
    {
        for (int i = 0; i < maxFrames && engine.scenes.activeScene!.buildIndex != scene; i++) engine.Frame();
        Assert.Equal(scene, engine.scenes.activeScene!.buildIndex);
    }

    /// <summary>Menu, the first character to the salon, a cut across the hair, back to the menu; gives its name and lengths.</summary>
    private (string name, float natural, float cut) CutInTheSalon()
    {
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        Run(30);
        // The child with the most hair on the table, so that one stroke takes off a good share of it.
        var loader = MainMenuManager.Instance!.characterLoader;
        int longest = Enumerable.Range(0, loader.characterCount).MaxBy(i => TotalLength(loader.Dealt(i).characterVariations.instantiatedCharacter!));
        Assert.True(loader.Choose(longest));
        // Choose has put the picked child's template here for the salon to load; its name also
        // leads to the style file.
        string name = CharacterManager.characterToLoadTemplate!.name;
        RunUntil(_engine, TressivoContent.SalonScene);
        // The child walks in and sits down 3.2 s into the salon's opening.
        Run(200);
        var character = Game.Instance!.characterManager.characterInstance!;
        float natural = TotalLength(character);
        Game.Instance.toolManager.SelectTool(ToolType.Cut);
        Run(10);
        // A drag over 30 frames queues 32 frames of touches with the press and the lift, so the 60
        // frames below play it out and leave 28 for the hair to react.
        QueueDragAcrossHair(0.35f, 30);
        Run(60);
        // The hair task may still be working on the strands, so the lengths are read only after it
        // ends.
        HairTaskGuard.WaitForTask();
        float cut = TotalLength(character);
        // Later checks round to one decimal; without a clear gap between the two lengths they
        // could not tell a kept cut from natural hair.
        Assert.True(cut < natural * 0.95f, $"the stroke cut too little ({cut} of {natural})");
        Game.Instance.TransitionToMainMenu();
        RunUntil(_engine, TressivoContent.MenuScene);
        // Styles are written in the background; the file must be complete before the next engine
        // looks for it.
        Assert.True(StyleStore.WaitForWrites(TimeSpan.FromSeconds(5)));
        return (name, natural, cut);
    }

    /// <summary>
    /// Static fields outlive an engine within one process, so the chosen child and variation are
    /// cleared as a new process would have them. The data folder stays the same, which is how the
    /// second engine finds the style. Shut down the previous engine before calling.
    /// </summary>
    private static GameEngine Relaunch()
    {
        var engine = new GameEngine(new FixedClock());
        CharacterManager.characterToLoadTemplate = null;
        CharacterManager.characterVariationToLoad = null;
        TressivoContent.Install(engine);
        engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        for (int i = 0; i < 10; i++) engine.Frame();
        return engine;
    }

    [Fact]
    public void A_cut_waits_on_the_card_after_a_relaunch_and_the_badge_brings_natural_hair_back()
    {
        var (name, natural, cut) = CutInTheSalon();
        // SceneTest.Dispose shuts this engine down again at the end, so Shutdown has to accept a
        // second call.
        _engine.Shutdown();
        Assert.True(File.Exists(StyleStore.PathFor(name)));

        var engine = Relaunch();
        try
        {
            var (index, character) = OnCard(name);
            var loader = MainMenuManager.Instance!.characterLoader;
            Assert.Equal(cut, TotalLength(character), 1);
            Assert.True(loader.HasSavedStyle(index));
            Assert.True(loader.SlotOf(index).badgeShown);

            // Choosing the card carries the stored style on to the salon.
            Assert.Same(character.hairVariation, loader.currentVariations[index]!.hairVariation);

            Assert.True(loader.ResetStyle(index));
            // The reset builds a new character over the next frames; the old reference is no
            // longer the one on the card, hence the second OnCard.
            for (int i = 0; i < 5; i++) engine.Frame();
            var (_, rebuilt) = OnCard(name);
            Assert.NotSame(character, rebuilt);
            Assert.Equal(natural, TotalLength(rebuilt), 1);
            Assert.False(loader.SlotOf(index).badgeShown);
            Assert.False(File.Exists(StyleStore.PathFor(name)));
        }
        finally { engine.Shutdown(); }
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Feeds one touch per frame to a relaunched engine, since SceneTest's own queue is attached
    /// only to the first one.
    /// </summary>
    private sealed class Fingers : IInputSource
    {
        public readonly Queue<(TouchPhase phase, System.Numerics.Vector2 at)> next = new();

        public void Apply(InputState input, int frame)
        {
            if (next.Count == 0) return;
            var (phase, at) = next.Dequeue();
            input.AddTouch(new PlatformTouch { fingerId = 0, phase = phase, position = at });
        }
    }

    [Theory]
    [InlineData("tap on the badge", true)]
    [InlineData("press on the badge, lift on the card's photo", false)]
    public void A_lift_on_the_badge_resets_the_style_and_neither_path_chooses_the_card(string path, bool resets)
    {
        var (name, natural, cut) = CutInTheSalon();
        _engine.Shutdown();
        var engine = Relaunch();
        var fingers = new Fingers();
        engine.AddInputSource(fingers);
        try
        {
            for (int i = 0; i < 30; i++) engine.Frame();
            var (index, character) = OnCard(name);
            var loader = MainMenuManager.Instance!.characterLoader;
            var cards = CardScriptPoint.CardsLeftToRight(loader, MainMenuManager.Instance.cameraManager.mainCamera!);
            // Script points count cards from left to right on the screen, while the loader counts
            // characters, so the character's index is translated through the slot it sits on.
            int left = cards.FindIndex(c => loader.CharacterOnSlot(c.slot) == index);
            var badge = CardScriptPoint.ResolveBadge(new float[] { left })!.Value;
            var lift = resets ? badge : CardScriptPoint.Resolve(new float[] { left })!.Value;

            fingers.next.Enqueue((TouchPhase.Began, badge));
            // For the tap, lift equals badge, so the midpoint is the badge too and the finger
            // never leaves it. In the other case the finger slides from the badge to the photo.
            fingers.next.Enqueue((TouchPhase.Moved, (badge + lift) / 2f));
            fingers.next.Enqueue((TouchPhase.Moved, lift));
            fingers.next.Enqueue((TouchPhase.Ended, lift));
            // Four frames take the queued touches and four more let a reset rebuild the hair.
            for (int i = 0; i < 8; i++) engine.Frame();

            Assert.False(loader.hasSelected, path);
            Assert.Equal(resets, !File.Exists(StyleStore.PathFor(name)));
            Assert.Equal(resets ? natural : cut, TotalLength(OnCard(name).character), 1);
        }
        finally { engine.Shutdown(); }
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Two ways to fail: text that does not parse, and a file that parses but does not match the
    /// character's strand count.
    /// </summary>
    public static IEnumerable<object[]> UnusableFiles() => new[]
    {
        new object[] { "damaged text" },
        new object[] { "one strand short" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void A_style_file_that_cannot_be_used_is_moved_aside_once_and_the_character_is_natural(string kind)
    {
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        Run(10);
        var (_, character) = OnCard(CharacterTemplates.PimmoName);
        // Measured before any style file exists, so it is the natural length that both relaunches
        // must show.
        float natural = TotalLength(character);
        var path = StyleStore.PathFor(CharacterTemplates.PimmoName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "damaged text") File.WriteAllText(path, "{ \"hairs\": [ {\"length\": ");
        else
        {
            var style = new SerializedCharacter(character);
            // Drops the last strand only; the file stays well formed, so it is the count that must
            // be noticed.
            style.hairs = style.hairs![..^1];
            Assert.True(style.SaveFile(path));
        }
        _engine.Shutdown();

        // The first launch moves the file aside and the second finds none; a single moved copy at
        // the end shows that it happened once.
        for (int launch = 0; launch < 2; launch++)
        {
            var engine = Relaunch();
            try
            {
                var (index, again) = OnCard(CharacterTemplates.PimmoName);
                Assert.Equal(natural, TotalLength(again), 1);
                Assert.False(MainMenuManager.Instance!.characterLoader.HasSavedStyle(index));
            }
            finally { engine.Shutdown(); }
        }
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + StyleStore.MovedAsideInfix + "*"));
    }

    [Fact]
    public void A_salon_started_directly_keeps_no_style()
    {
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);
        Run(120);
        Game.Instance!.TransitionToMainMenu();
        RunUntil(_engine, TressivoContent.MenuScene);
        StyleStore.WaitForWrites(TimeSpan.FromSeconds(5));
        // A missing folder and an empty one both pass; Exists comes first because GetFiles throws
        // on a folder that is not there.
        Assert.False(Directory.Exists(StyleStore.Folder) && Directory.GetFiles(StyleStore.Folder).Length > 0);
    }
}
