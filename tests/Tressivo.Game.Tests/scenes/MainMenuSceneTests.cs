/*
 * Plays the main menu headless: a test queues touches or key taps, steps the engine a counted
 * number of frames with Run, then checks the line-up, the thrown cards, the camera, the music mix
 * or the logo. Tests start from StartMenu or, where the arrival itself matters, from the intro
 * scene. Queued touches are spent one a frame, so each Run has to be at least as long as the queue
 * before it. Sixty frames count as one second in the expected times.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>The main menu played as a child would: cards pressed, slid off and lifted, the wipe into the salon and back.</summary>
public class MainMenuSceneTests : SceneTest
{
    /// <summary>
    /// Registered as an input source before a scene loads, so a key queued at any point in a test
    /// is seen on the next frame.
    /// </summary>
    private readonly Keys _keys = new();

    public MainMenuSceneTests() => _engine.AddInputSource(_keys);

    private sealed class Keys : IInputSource
    {
        public readonly Queue<Key> next = new();

        /// <summary>
        /// Empties the whole queue in one call, so several queued keys are tapped in the same frame
        /// and none is repeated on the next.
        /// </summary>
        public void Apply(InputState input, int frame)
        {
            while (next.Count > 0) input.TapKey(next.Dequeue());
        }
    }

    private int SceneIndex => _engine.scenes.activeScene!.buildIndex;

    /// <summary>
    /// Looked up afresh on each use, because going to the salon and back can leave an earlier
    /// reference pointing at an old menu.
    /// </summary>
    private static MainMenuCharacterLoader Loader => MainMenuManager.Instance!.characterLoader;

    /// <summary>
    /// Index 0 is the leftmost card, the same order as CardsLeftToRight, so Card(i) and cards[i]
    /// speak of the same slot. An index that resolves to no point throws here.
    /// </summary>
    private static Vector2 Card(int i) => CardScriptPoint.Resolve(new float[] { i })!.Value;

    /// <summary>
    /// Skips the intro and gives the menu forty frames, two thirds of a second, to settle before a
    /// test touches it.
    /// </summary>
    private void StartMenu()
    {
        _engine.scenes.LoadImmediately(TressivoContent.MenuScene);
        Run(40);
    }

    [Fact]
    public void Intro_menu_card_salon_and_back_to_the_menu()
    {
        _engine.scenes.LoadImmediately(TressivoContent.IntroScene);
        // The 600 frame limit, ten seconds, keeps a stuck intro from hanging the run; the
        // assertion after the loop tells an arrival from a timeout.
        for (int i = 0; i < 600 && SceneIndex != TressivoContent.MenuScene; i++) Run(1);
        Assert.Equal(TressivoContent.MenuScene, SceneIndex);
        Run(40);

        var cards = CardScriptPoint.CardsLeftToRight(Loader, MainMenuManager.Instance!.cameraManager.mainCamera!);
        // The expected child and look are read before the touch, so the checks compare the choice
        // with what lay on the table when the finger went down.
        int character = Loader.CharacterOnSlot(cards[0].slot);
        var template = Loader.Dealt(character).characterTemplate!;
        var variation = Loader.currentVariations[character];
        QueueTouch(TouchPhase.Began, Card(0));
        QueueTouch(TouchPhase.Stationary, Card(0));
        QueueTouch(TouchPhase.Ended, Card(0));
        Run(3);
        Assert.True(Loader.hasSelected);
        Assert.Same(template, CharacterManager.characterToLoadTemplate);
        Assert.Same(variation, CharacterManager.characterVariationToLoad);

        // The wipe takes a while, so the loop polls for up to four seconds and stops on the first
        // frame in which the salon is active.
        for (int i = 0; i < 240 && SceneIndex != TressivoContent.SalonScene; i++) Run(1);
        Assert.Equal(TressivoContent.SalonScene, SceneIndex);
        Assert.Equal(template.name, Game.Instance!.characterManager.characterInstance!.name);

        Run(120);
        var back = ButtonScriptPoints.Resolve(ButtonScriptPoints.BackButton);
        Assert.NotNull(back);
        // The tap needs two frames, one to press and one to lift, and the scene change must
        // already be under way when both are spent.
        QueueTouch(TouchPhase.Began, back!.Value);
        QueueTouch(TouchPhase.Ended, back.Value);
        Run(2);
        Assert.True(Game.Instance!.changingScene);
        for (int i = 0; i < 240 && SceneIndex != TressivoContent.MenuScene; i++) Run(1);
        Assert.Equal(TressivoContent.MenuScene, SceneIndex);
        // A second after the menu is back, the wipe's overlay must have cleared, or it would still
        // cover the cards.
        Run(60);
        Assert.False(MainMenuManager.Instance!.guiManager!.overlay!.IsFadedIn());
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Each row gives the finger's path, the expected card counted from the left (-1 for none) and
    /// the expected rise in table taps. A and B are the two leftmost cards, far is a second spot on
    /// the table, and any other word, such as none, means the first table spot.
    /// </summary>
    public static IEnumerable<object[]> TouchPaths() => new[]
    {
        // Press A, slide to B, lift: nothing chosen.
        new object[] { "A B", -1, 0 },
        // Press A, slide to B and back to A, lift: A.
        new object[] { "A B A", 0, 0 },
        // Press on the table and lift on a card: nothing (a touch only chooses the card it went down on).
        new object[] { "none A", -1, 0 },
        // Press A, slide off onto the table, lift there: nothing.
        new object[] { "A none", -1, 0 },
        new object[] { "A", 0, 0 },
        // A tap on the empty table is answered with a sparkle; a drag across the table is not a tap.
        new object[] { "none", -1, 1 },
        new object[] { "none far", -1, 0 },
    };

    /// <summary>
    /// Turns a path into touches: the first step presses, the later ones move, and the finger lifts
    /// where the last step left it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TouchPaths))]
    public void A_touch_chooses_only_the_card_it_went_down_on_and_lifted_on(string path, int chosenCard, int tableTaps)
    {
        StartMenu();
        // The count is static and may carry taps from earlier tests, so only the difference is
        // compared.
        int tapsBefore = MainMenuCharacterLoader.tableTaps;
        var cards = CardScriptPoint.CardsLeftToRight(Loader, MainMenuManager.Instance!.cameraManager.mainCamera!);
        // The empty table along the top of the screen, clear of the radio, the dice and the album.
        var table = new Vector2(Screen.width * 0.5f, Screen.height * 0.92f);
        // Same height as the table point but further right, which makes "none far" a drag that
        // never leaves the empty table.
        var far = new Vector2(Screen.width * 0.8f, Screen.height * 0.92f);
        var steps = path.Split(' ');
        for (int i = 0; i < steps.Length; i++)
        {
            var at = steps[i] switch { "A" => Card(0), "B" => Card(1), "far" => far, _ => table };
            QueueTouch(i == 0 ? TouchPhase.Began : TouchPhase.Moved, at);
            // The finger rests one frame at every stop, so the menu sees it there before it moves
            // on or lifts.
            QueueTouch(TouchPhase.Stationary, at);
        }
        var last = steps[^1] switch { "A" => Card(0), "B" => Card(1), "far" => far, _ => table };
        QueueTouch(TouchPhase.Ended, last);
        // Two touches for each step and one for the lift: "A B A" queues 3 * 2 + 1 = 7 touches and
        // runs seven frames.
        Run(steps.Length * 2 + 1);

        Assert.Equal(tableTaps, MainMenuCharacterLoader.tableTaps - tapsBefore);
        // A missing sparkle compares as false, so it passes for paths that expect no tap and fails
        // for the one that does.
        Assert.Equal(tableTaps > 0, Loader.tableTapSparkle?.particleCount > 0);
        Assert.Equal(chosenCard >= 0, Loader.hasSelected);
        // The path counts cards from the left while the loader counts characters, so the expected
        // index goes from position to slot to character.
        if (chosenCard >= 0) Assert.Equal(Loader.CharacterOnSlot(cards[chosenCard].slot), Loader.selectedCharacterIndex);
        else Assert.Null(CharacterManager.characterToLoadTemplate);
    }

    [Fact]
    public void A_card_swells_under_the_finger_and_shrinks_back_when_the_finger_slides_off()
    {
        StartMenu();
        var cards = CardScriptPoint.CardsLeftToRight(Loader, MainMenuManager.Instance!.cameraManager.mainCamera!);
        var node = Loader.polaroidTableTargets[cards[0].slot].cardNode;
        QueueTouch(TouchPhase.Began, Card(0));
        // One press and twelve resting frames make the thirteen frames run next, enough for the
        // card to grow past 1.05.
        for (int i = 0; i < 12; i++) QueueTouch(TouchPhase.Stationary, Card(0));
        Run(13);
        Assert.True(node.localScale.X > 1.05f);
        // The finger slides off without lifting, so the shrinking comes from leaving the card
        // alone, and nothing may be selected.
        QueueTouch(TouchPhase.Moved, new Vector2(40f, 40f));
        for (int i = 0; i < 20; i++) QueueTouch(TouchPhase.Stationary, new Vector2(40f, 40f));
        Run(21);
        Assert.Equal(1f, node.localScale.X, 3);
        Assert.Equal(-1, Loader.selectedCharacterIndex);
    }

    [Fact]
    public void Enter_chooses_the_leftmost_card_and_a_covered_card_ignores_touches()
    {
        StartMenu();
        var cards = CardScriptPoint.CardsLeftToRight(Loader, MainMenuManager.Instance!.cameraManager.mainCamera!);
        var covered = Loader.polaroidTableTargets[cards[1].slot];
        // Puts the slot by hand into the state of a freshly dealt card: cover shown and fully
        // opaque.
        covered.ShowCover(true);
        covered.SetTintOverlay(1f);
        QueueTouch(TouchPhase.Began, Card(1));
        QueueTouch(TouchPhase.Ended, Card(1));
        Run(2);
        // Has to be checked before Enter is queued, because the key sets the same flag.
        Assert.False(Loader.hasSelected);

        // Enter takes the leftmost card, which is not the covered one, so the earlier ignored
        // touch cannot stand in its way.
        _keys.next.Enqueue(Key.Enter);
        Run(1);
        Assert.True(Loader.hasSelected);
        Assert.Equal(Loader.CharacterOnSlot(cards[0].slot), Loader.selectedCharacterIndex);
    }

    [Fact]
    public void The_dice_deals_only_when_lifted_on_it_and_deals_are_spaced_and_walk_the_pool()
    {
        StartMenu();
        Run(30);
        var dice = ButtonScriptPoints.Resolve(ButtonScriptPoints.DiceButton)!.Value;
        // Pressed, slid off and lifted elsewhere: no deal.
        QueueTouch(TouchPhase.Began, dice);
        // The press starts on the dice but ends elsewhere; the deal must hang on the lift, not on
        // the press.
        QueueTouch(TouchPhase.Moved, new Vector2(640f, 600f));
        QueueTouch(TouchPhase.Ended, new Vector2(640f, 600f));
        Run(3);
        Assert.Equal(0, Loader.dealsAccepted);
        QueueTouch(TouchPhase.Began, dice);
        QueueTouch(TouchPhase.Ended, dice);
        Run(2);
        Assert.Equal(1, Loader.dealsAccepted);

        int slots = Loader.polaroidTableTargets.Length;
        // The wait between deals is 1.5 seconds shared among the deals that fit in 32 cards, with
        // whole-number division. With four slots that would be 1.5 / 8 = 0.1875 seconds.
        Assert.Equal(1.5f / (32 / slots), Loader.throwInPenaltyTime, 4);
        // Asked for again straight after the dice, so the wait has not passed: the deal is refused
        // and counted, and the start index below stays one deal along.
        Assert.False(Loader.ThrowInCards());
        Assert.Equal(1, Loader.dealsRefused);
        Assert.Equal(slots % 32, Loader.thrownInStartIndex);

        // Every deal takes the next cards of the pool and wraps at its end, so a card still in the air is never relaunched.
        int deals = 32 / slots;
        // Starts at 1 because the dice already made the first deal.
        for (int d = 1; d < deals; d++)
        {
            // Rounds the wait up to whole frames and adds one, so the next deal never falls just
            // short: 0.1875 seconds is 11.25 frames, so 13 are run.
            Run((int)MathF.Ceiling(Loader.throwInPenaltyTime * 60f) + 1);
            Assert.True(Loader.ThrowInCards());
        }
        // With four slots, eight deals of four cards make 32, which brings the start index round
        // to 0.
        Assert.Equal(0, Loader.thrownInStartIndex);

        // The covers fade, the deal ends, and every card is touchable again with a fresh child on it.
        Run(150);
        Assert.False(Loader.dealing);
        for (int i = 0; i < Loader.characterCount; i++)
        {
            var slot = Loader.SlotOf(i);
            Assert.True(slot.canResizeOnTouch);
            Assert.True(slot.AlphaIsZero());
            Assert.NotNull(Loader.Dealt(i).characterVariations.instantiatedCharacter);
        }
        Assert.Empty(_errors);
    }

    [Fact]
    public void With_more_children_than_cards_the_deals_take_turns_so_every_child_reaches_the_table()
    {
        StartMenu();
        Run(30);
        var all = Loader.characterVariationsToLoad;
        int cards = Loader.characterCount;
        // Without a surplus of children there would be nobody to take turns, so the test stops
        // here with a plain message.
        Assert.True(all.Length > cards, "the line-up has more children than card slots");

        var seen = new HashSet<string>();
        var shownLast = new HashSet<string>();
        // Each round looks at the table first and deals afterwards, so the three rounds see the
        // opening line-up and two deals. With four cards that reaches at most twelve children.
        for (int deal = 0; deal < 3; deal++)
        {
            var shown = new HashSet<string>();
            for (int i = 0; i < cards; i++)
            {
                var entry = Loader.Dealt(i);
                Assert.NotNull(entry.characterVariations.instantiatedCharacter);
                shown.Add(entry.characterTemplate!.name);
            }
            // Names go into a set, so a child dealt twice in one line-up would make the count fall
            // short.
            Assert.Equal(cards, shown.Count);
            // A new deal brings at least one child who was not on the table, and the children who left are gone.
            if (deal > 0) Assert.False(shown.SetEquals(shownLast), $"deal {deal} shows the same children again");
            // A child who is off the table must have no object left in the scene, otherwise every
            // deal would leave more behind.
            foreach (var entry in all)
                if (!shown.Contains(entry.characterTemplate!.name))
                    Assert.Null(entry.characterVariations.instantiatedCharacterGO);
            seen.UnionWith(shown);
            shownLast = shown;

            Assert.True(Loader.ThrowInCards());
            // Four seconds outlast both the throw and the wait between deals, so the next
            // ThrowInCards is accepted.
            Run(240);
            Assert.False(Loader.dealing);
        }
        Assert.Equal(all.Length, seen.Count);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_thrown_card_shows_after_its_delay_and_lands_after_delay_plus_flight_covering_its_slot()
    {
        StartMenu();
        var card = Loader.thrownPool[5]!;
        var slot = Loader.polaroidTableTargets[0];
        // The first number is the flight and the second the delay: the card should appear after
        // 0.3 seconds and land after 0.3 + 0.5 = 0.8.
        card.StartThrow(0.5f, 0.3f, Vector3.Zero, slot.cardNode.position, 90f, 10f, 0);
        float start = Time.time;
        bool shownEarly = false;
        // -1 means not yet seen; it keeps the first moment of showing and ends the loop at the
        // first landing.
        float shownAt = -1f, landedAt = -1f;
        for (int i = 0; i < 90 && landedAt < 0f; i++)
        {
            // Outside a deal the line-up does not drive the card; the test steps it once a frame as a deal would.
            Run(1);
            card.ThrowUpdate();
            float t = Time.time - start;
            if (card.isRendering && shownAt < 0f) shownAt = t;
            if (t < 0.29f && card.isRendering) shownEarly = true;
            if (!card.IsMoving()) landedAt = t;
        }
        Assert.False(shownEarly);
        // A frame lasts about 0.017 seconds, so the ranges allow the event to fall a frame or so
        // either side of its exact time.
        Assert.InRange(shownAt, 0.29f, 0.32f);
        Assert.InRange(landedAt, 0.79f, 0.82f);
        Assert.True(slot.AlphaIsOne());
        // A ray straight down through the middle of the slot finds no card, since the landed
        // card's cover makes the slot untouchable.
        Assert.Equal(-1, Loader.GetPolaroidColliderIndex(new Ray(new Vector3(slot.cardNode.position.X, slot.cardNode.position.Y, 8f), -Vector3.UnitZ)));
    }

    [Fact]
    public void The_camera_travels_to_the_character_select_in_one_second_and_sways_in_a_cycle_of_about_8_3_seconds()
    {
        StartMenu();
        var camera = MainMenuManager.Instance!.cameraMovement!;
        camera.SetToStartScreen();
        camera.GotoCharacterSelect();
        // 59 frames are 0.98 seconds, just short of arrival; two more pass the one second mark,
        // where moveTime must stop at exactly 1.
        Run(59);
        Assert.True(camera.moveTime < 1f);
        Run(2);
        Assert.Equal(1f, camera.moveTime);

        float before = camera.bobTime;
        int frames = 0;
        // Count frames until the sway cycle wraps around to where it started.
        float last = before;
        // bobTime climbs from 0 to 1 and starts over, so the first drop marks the wrap. 700 frames
        // are longer than a full cycle, and a sway that never wraps fails the last range.
        for (; frames < 700; frames++)
        {
            Run(1);
            if (camera.bobTime < last) break;
            last = camera.bobTime;
        }
        float cycle = 1f / camera.bobTimeSpeed;
        Assert.InRange(cycle, 8.3f, 8.34f);
        // The loop breaks before counting its last frame, hence frames + 1. Only the rest of the
        // cycle is waited for: from 0.25 that is 0.75 * 8.33, about 6.25 seconds, give or take
        // three frames.
        Assert.InRange((frames + 1) / 60f, (1f - before) * cycle - 0.05f, (1f - before) * cycle + 0.05f);
    }

    [Fact]
    public void A_move_from_the_start_screen_turns_the_mix_halfway_and_arrives_after_one_second()
    {
        StartMenu();
        var menu = MainMenuManager.Instance!;
        // The line-up plays the music at 0.75 and the start screen at 1, so the volume shows which
        // mix is in force.
        Assert.Equal(0.75f, MusicMixer.Music.volume, 3);
        menu.SetAsStartScreen();
        Run(1);
        Assert.Equal(1f, MusicMixer.Music.volume, 3);

        menu.GotoCharacterSelect();
        // 29 frames are just under half of the one second move, so the mix must not have started
        // to turn.
        Run(29);
        Assert.Equal(1f, MusicMixer.Music.volume, 3);
        Assert.True(menu.IsInTransition());
        Run(31);
        Assert.InRange(MusicMixer.Music.volume, 0.75f, 0.99f);
        // 60 frames in, the volume is already falling but the location still names the screen
        // being left; it changes only on arrival, which the next two frames cover.
        Assert.Equal(MainMenuManager.LocationType.StartScreen, menu.location);
        Run(2);
        Assert.Equal(MainMenuManager.LocationType.CharacterSelect, menu.location);
        Assert.False(menu.IsInTransition());
        Run(30);
        Assert.Equal(0.75f, MusicMixer.Music.volume, 3);
    }

    [Fact]
    public void The_title_logo_lights_on_arrival_from_the_intro_and_shows_only_over_the_start_screen()
    {
        _engine.scenes.LoadImmediately(TressivoContent.IntroScene);
        for (int i = 0; i < 600 && SceneIndex != TressivoContent.MenuScene; i++) Run(1);
        // One frame into the menu the logo is still lighting up; waiting longer could miss that
        // state.
        Run(1);
        var menu = MainMenuManager.Instance!;
        var logo = menu.sceneObject.GetComponentInChildren<Logo>(true)!;
        Assert.Equal(Logo.LightLogoState, logo.state);
        Assert.True(logo.activation < 1f);
        Run(60);
        Assert.Equal(Logo.LightIdleState, logo.state);
        Assert.Equal(1f, logo.activation);

        // The menu opens on the line-up: the logo is hidden there and shows over the start screen.
        var overlay = logo.depthOverlayRenderer!;
        Assert.False(overlay.visible);
        menu.SetAsStartScreen();
        Run(1);
        Assert.True(overlay.visible);
        menu.GotoCharacterSelect();
        // Halfway through the move the logo still shows; after 62 frames the camera has arrived
        // and it must be gone.
        Run(30);
        Assert.True(overlay.visible);
        Run(32);
        Assert.False(overlay.visible);

        // Choosing a card wipes into the salon from the line-up; the logo stays out of the picture all the way.
        Assert.True(Loader.Choose(0));
        for (int i = 0; i < 40; i++)
        {
            Run(1);
            Assert.False(overlay.visible, $"the logo shows {i + 1} frames into the wipe");
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1680, 720)]
    public void Every_card_stays_whole_on_screen_at_every_screen_shape_while_the_camera_sways(int width, int height)
    {
        // The size is set before the menu loads, so the menu is laid out for that shape from the
        // start.
        Screen.SetSize(width, height);
        StartMenu();
        var camera = MainMenuManager.Instance!.cameraManager.mainCamera!;
        var half = MenuCards.CardSize / 2f;
        float badge = MenuCards.BadgeRadius + 0.03f;
        // Through a whole sway cycle, every corner of every card stays inside the screen, and so does the rim of its
        // fresh-start badge (a badge off the edge can be neither seen nor tapped).
        for (int frame = 0; frame < 520; frame += 20)
        {
            foreach (var slot in Loader.polaroidTableTargets)
            {
                foreach (var corner in new[] { new Vector3(half.X, half.Y, 0f), new Vector3(-half.X, half.Y, 0f), new Vector3(half.X, -half.Y, 0f), new Vector3(-half.X, -half.Y, 0f) })
                {
                    // Corners are given from the card's middle and go through its world matrix, so
                    // its tilt, scale and place on the table all count.
                    var p = camera.WorldToScreenPoint(Vector3.Transform(corner, slot.cardNode.localToWorldMatrix));
                    Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, $"{width}x{height} frame {frame}: a card corner at {p.X:0}, {p.Y:0}");
                }
                foreach (var rim in new[] { new Vector3(badge, 0f, 0f), new Vector3(-badge, 0f, 0f), new Vector3(0f, badge, 0f), new Vector3(0f, -badge, 0f) })
                {
                    var p = camera.WorldToScreenPoint(Vector3.Transform(rim, slot.badge!.localToWorldMatrix));
                    Assert.True(p.X >= 0f && p.X <= width && p.Y >= 0f && p.Y <= height, $"{width}x{height} frame {frame}: a badge's rim at {p.X:0}, {p.Y:0}");
                }
            }
            Run(20);
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void A_slot_cover_lies_on_its_picture_on_screen_even_on_the_outer_cards(int width, int height)
    {
        Screen.SetSize(width, height);
        StartMenu();
        var camera = MainMenuManager.Instance!.cameraManager.mainCamera!;
        // The same local corners are put through the cover's and the picture's matrices, so any
        // gap on screen comes from how the two are placed.
        var half = MenuCards.PhotoSize / 2f;
        // A cover lifted off its card towards the camera would shift outwards on screen and leave a strip of the
        // picture (and the child) showing beside it.
        foreach (var slot in Loader.polaroidTableTargets)
            foreach (var corner in new[] { new Vector3(half.X, half.Y, 0f), new Vector3(-half.X, half.Y, 0f), new Vector3(half.X, -half.Y, 0f), new Vector3(-half.X, -half.Y, 0f) })
            {
                var cover = camera.WorldToScreenPoint(Vector3.Transform(corner, slot.tintOverlayRenderer!.transform.localToWorldMatrix));
                var picture = camera.WorldToScreenPoint(Vector3.Transform(corner, slot.backgroundRenderer!.transform.localToWorldMatrix));
                float apart = Vector2.Distance(new Vector2(cover.X, cover.Y), new Vector2(picture.X, picture.Y));
                // Only the distance across the screen is measured; the cover may lie slightly in
                // front as long as that shifts it by less than two pixels.
                Assert.True(apart < 2f, $"{width}x{height}: a cover's corner is {apart:0.0} px off its picture's");
            }
    }
}
