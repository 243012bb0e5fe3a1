/*
 * Drives ParentalLock through scripted touches and key taps and checks what its callback hears.
 * Most gate tests start with Open, which shows the gate, fixes the asked direction and lets two
 * frames pass. They then queue touch frames, advance the engine with Run, and read the answers
 * collected in _results. ParentalLock.visible and ParentalLock.current are static, so a gate left
 * open affects the next call to Show. The last tests check the card's size and texts, partly
 * without opening a gate.
 */
using Lumo.Brivo;

/// <summary>The grown-ups gate as fingers and keys meet it: only the asked two-finger swipe, with both fingers lifted, passes.</summary>
public class ParentalLockTests : ServicesTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this list starts empty and
    /// its whole content can be compared.
    /// </summary>
    private readonly List<bool> _results = new();

    /// <summary>
    /// Show returns null while another gate is open, so this may be called once per open gate. The
    /// direction is overwritten after Show, which makes the test independent of whichever direction
    /// the gate started with.
    /// </summary>
    private ParentalLock Open(SwipeDirection asked)
    {
        var gate = ParentalLock.Show(_results.Add)!;
        gate.direction = asked;
        Run(2);
        return gate;
    }

    public enum Gesture { TwoRight, TwoLeft, TwoUp, TwoDown, OneRight, Tap, BackKey, EnterKey, WrongThenRight, RightThenWrong }

    /// <summary>
    /// The second column is the value the callback must receive when a right swipe is asked for. A
    /// refused gesture still expects an answer, false, and not silence.
    /// </summary>
    public static TheoryData<Gesture, bool> Gestures => new()
    {
        { Gesture.TwoRight, true },
        { Gesture.TwoLeft, false },
        { Gesture.TwoUp, false },
        { Gesture.TwoDown, false },
        { Gesture.OneRight, false },
        { Gesture.Tap, false },
        { Gesture.BackKey, false },
        { Gesture.EnterKey, false },
        { Gesture.WrongThenRight, true },
        { Gesture.RightThenWrong, false },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Only_the_asked_two_finger_swipe_passes_and_the_gate_answers_once_within_half_a_second(Gesture gesture, bool passes)
    {
        Open(SwipeDirection.Right);
        switch (gesture)
        {
            case Gesture.TwoRight: QueueTwoFingerSwipe(300, 0); break;
            case Gesture.TwoLeft: QueueTwoFingerSwipe(-300, 0); break;
            case Gesture.TwoUp: QueueTwoFingerSwipe(0, 300); break;
            case Gesture.TwoDown: QueueTwoFingerSwipe(0, -300); break;
            case Gesture.OneRight: QueueTwoFingerSwipe(300, 0, fingers: 1); break;
            case Gesture.Tap:
                // One finger goes down and up at the same point in two successive frames, so there
                // is no movement to judge.
                Queue(new[] { Touch(0, TouchPhase.Began, 640, 360) }, new[] { Touch(0, TouchPhase.Ended, 640, 360) });
                break;
            case Gesture.BackKey: _engine.input.TapKey(Key.Back); break;
            case Gesture.EnterKey: _engine.input.TapKey(Key.Enter); break;
            case Gesture.WrongThenRight or Gesture.RightThenWrong:
                // Both fingers stay down: left 300 px, then back right 600 px (or the other way round).
                float first = gesture == Gesture.WrongThenRight ? -300 : 300;
                // The fingers start 60 px apart and move by the same amount in each frame, so the
                // pair travels without pinching or turning.
                var frames = new List<PlatformTouch[]> { new[] { Touch(1, TouchPhase.Began, 640, 360), Touch(2, TouchPhase.Began, 700, 360) } };
                // With first = -300, finger 1 goes from 640 to 340 in ten steps of 30 px.
                for (int i = 1; i <= 10; i++) frames.Add(new[] { Touch(1, TouchPhase.Moved, 640 + first * i / 10, 360), Touch(2, TouchPhase.Moved, 700 + first * i / 10, 360) });
                // Dividing by 5 instead of 10 doubles the step. From 340, finger 1 moves 60 px a
                // frame and reaches 940 at i = 10, which is 640 - first and 300 px right of its
                // start.
                for (int i = 1; i <= 10; i++) frames.Add(new[] { Touch(1, TouchPhase.Moved, 640 + first - first * i / 5, 360), Touch(2, TouchPhase.Moved, 700 + first - first * i / 5, 360) });
                frames.Add(new[] { Touch(1, TouchPhase.Ended, 640 - first, 360), Touch(2, TouchPhase.Ended, 700 - first, 360) });
                Queue(frames.ToArray());
                break;
        }
        // Key taps are read by the next frame; the keys the engine's input holds are cleared by its frame start.
        if (gesture is Gesture.BackKey or Gesture.EnterKey) KeepKeyForNextFrame(gesture == Gesture.BackKey ? Key.Back : Key.Enter);
        // The double swing queues 1 + 10 + 10 + 1 = 22 frames. The 25 extra frames in Run give the
        // gate time to answer and close after the last touch.
        int gestureFrames = _script.Count;
        Run(gestureFrames + 25);

        // Comparing the whole list checks the value and the count together: a second answer would
        // make the list longer and fail here.
        Assert.Equal(new[] { passes }, _results);
        Assert.False(ParentalLock.visible);
        Assert.Null(ParentalLock.current);
    }

    private void KeepKeyForNextFrame(Key key) => _engine.AddInputSource(new OneKeyTap(key, Time.frameCount + 1));

    /// <summary>
    /// Taps the key in a single frame. The source stays registered afterwards, but the equality
    /// test keeps it quiet in later frames.
    /// </summary>
    private sealed class OneKeyTap(Key key, int frame) : IInputSource
    {
        public void Apply(InputState input, int at)
        {
            if (at == frame) input.TapKey(key);
        }
    }

    [Fact]
    public void A_finger_down_before_the_gate_opened_does_not_close_it_when_lifted()
    {
        // This touch begins one frame before Show, so the gate sees the finger's end without
        // having seen its beginning.
        Queue(new[] { Touch(0, TouchPhase.Began, 100, 100) });
        Run(1);
        var gate = Open(SwipeDirection.Up);
        Queue(new[] { Touch(0, TouchPhase.Ended, 100, 100) });
        Run(30);

        Assert.True(ParentalLock.visible);
        Assert.Empty(_results);
        // Lifting a finger the gate had not counted must leave the count at 0, not take it to -1.
        Assert.Equal(0, gate.fingersDown);
    }

    [Fact]
    public void A_second_gate_while_one_is_open_is_refused_and_its_callback_never_runs_and_hiding_twice_answers_once()
    {
        var gate = Open(SwipeDirection.Down);
        var second = new List<bool>();

        Assert.Null(ParentalLock.Show(second.Add));
        // Hiding a gate that was not passed answers false. The second Hide must add nothing, so
        // _results ends with one entry.
        gate.Hide();
        gate.Hide();
        Run(30);

        Assert.Empty(second);
        Assert.Equal(new[] { false }, _results);
    }

    [Fact]
    public void While_the_gate_is_open_the_scene_gets_no_touches()
    {
        Facade.ShowGUI();
        // Assert.Same compares references, so the touch hook must be the very delegate the facade
        // exposes. The check for false before Open shows that it is the gate that changes the
        // result.
        Assert.Same(Facade.HoldsSceneInputCheck, SimplyTouch.blockTouches);
        Assert.False(Facade.HoldsSceneInput());
        Open(SwipeDirection.Left);

        Assert.True(Facade.HoldsSceneInput());
        Assert.True(Facade.IsParentalLockVisible);
    }

    /// <summary>
    /// Columns are width, height, density, card size, picture suffix, title font and message font.
    /// The last row repeats the 480 × 320 screen with density 0, which must still give the Small
    /// card.
    /// </summary>
    public static TheoryData<int, int, float, ParentalLockSize, string, int, int> Screens => new()
    {
        { 2048, 1536, 320f, ParentalLockSize.Large, "-hd2", 80, 52 },
        { 1280, 720, 96f, ParentalLockSize.Medium, "-hd", 40, 26 },
        { 800, 480, 200f, ParentalLockSize.Medium, "-hd", 40, 26 },
        { 480, 320, 120f, ParentalLockSize.Small, "", 20, 13 },
        { 480, 320, 0f, ParentalLockSize.Small, "", 20, 13 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_card_size_follows_the_screen_and_its_density(int w, int h, float dpi, ParentalLockSize size, string suffix, int title, int message)
    {
        var found = ParentalLock.SizeOf(ParentalLock.DensityOf(dpi), w, h);

        Assert.Equal(size, found);
        Assert.Equal(suffix, ParentalLock.PictureSuffix(found));
        Assert.Equal(title, ParentalLock.TitleFontSize(found));
        Assert.Equal(message, ParentalLock.MessageFontSize(found));
    }

    [Fact]
    public void A_language_the_table_lacks_reads_the_default_texts_and_a_broken_table_the_built_in_ones()
    {
        // The table has "default" and "fr". Asking for "xx" falls back to "default", while text
        // that cannot be parsed falls back to LockLocalization.BuiltIn.
        const string table = """{"default": {"parental-lock-title": "Grown-ups"}, "fr": {"parental-lock-title": "Adultes"}}""";

        Assert.Equal("Adultes", LockLocalization.For("fr", table).Text("parental-lock-title"));
        Assert.Equal("Grown-ups", LockLocalization.For("xx", table).Text("parental-lock-title"));
        Assert.Equal(LockLocalization.BuiltIn["parental-lock-title"], LockLocalization.For("en", "{ not json").Text("parental-lock-title"));
    }

    [Fact]
    public void The_message_names_the_asked_direction_in_green()
    {
        var gate = Open(SwipeDirection.Left);

        // Open sets the direction after Show, so the message has to follow the current direction,
        // written in lower case inside the colour tag.
        Assert.Contains($"<color={ParentalLock.DirectionColour}>left</color>", gate.Message);
    }
}
