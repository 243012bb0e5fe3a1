/*
 * One long run feeds the salon from a seeded random player that is registered as an input source,
 * so each engine frame asks it for input. The player keeps a queue of one action per frame and
 * plans a new gesture only when the queue is empty. The test loop checks for logged errors after
 * each frame and for broken strands at intervals, and at the end compares the guard's count. The
 * closing checks on the player's own counters prove that the run really exercised strokes, tools
 * and the way to the menu.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>
/// Thousands of frames of seeded random play against a slow hair worker with the hand-off guard on: strokes with every
/// tool the salon serves, taps, the developer keys, station changes, leaving for the menu and coming back. Nothing
/// may break the hand-off rule, log an error or leave a strand with a non-finite point.
/// </summary>
public class ChaosSceneTests : SceneTest
{
    private const int Frames = 3000;
    /// <summary>
    /// Walking through the strand points is done only every 250 frames, which gives 12 checks in
    /// the run.
    /// </summary>
    private const int CheckEvery = 250;

    [Theory]
    [InlineData(11)]
    public void Seeded_random_play_breaks_nothing(int seed)
    {
        // The slow worker is in place before the scene loads, so the salon's entrance is played
        // against it too.
        UseSlowWorker(seed);
        var player = new RandomPlayer(seed, _engine);
        _engine.AddInputSource(player);
        // The count is static and may already hold violations from other tests, so only a rise
        // during this run counts.
        int violations = HairTaskGuard.violations;
        _engine.scenes.LoadImmediately(TressivoContent.SalonScene);

        for (int frame = 1; frame <= Frames; frame++)
        {
            Run(1);
            if (frame % CheckEvery == 0) AssertHairFinite(frame);
            // Checking each frame stops the run at the first error and names the frame at which it
            // came up.
            Assert.True(_errors.Count == 0, $"frame {frame}: {string.Join("\n", _errors)}");
        }

        Assert.Equal(violations, HairTaskGuard.violations);
        Assert.False(_engine.quitRequested);
        Assert.True(player.strokes > 40, $"{player.strokes} strokes");
        Assert.True(player.visitsToTheMenu >= 1, "never left the salon");
        // Tools enter the dictionary with 0 when they are first offered, so one that was served
        // but never held during a stroke fails here.
        Assert.All(player.toolsUsed, t => Assert.True(t.Value > 0, $"{t.Key} never stroked"));
    }

    private static void AssertHairFinite(int frame)
    {
        var character = Game.Instance?.characterManager?.characterInstance;
        // There is no character in the menu or between scenes, so a check that falls there is
        // skipped.
        if (character == null) return;
        Assert.True((int)CharacterHairReport.Figures(character)["nonFinitePoints"]! == 0, $"non-finite strand points at frame {frame}");
    }

    /// <summary>Plays like a restless child: each frame it carries on with its current gesture or picks a new one.</summary>
    private sealed class RandomPlayer(int seed, GameEngine engine) : IInputSource
    {
        private readonly Random _random = new(seed);
        private readonly Queue<Action<InputState>> _planned = new();
        private int _nextTool;
        public int strokes, visitsToTheMenu;
        public readonly Dictionary<ToolType, int> toolsUsed = new();

        public void Apply(InputState input, int frame)
        {
            if (_planned.Count > 0)
            {
                // One action is used up per frame, so a planned gesture goes on even if the scene
                // changes meanwhile. That is how a stroke can run into a scene change.
                _planned.Dequeue()(input);
                return;
            }
            var game = Game.Instance;
            if (game == null || engine.scenes.activeScene?.buildIndex != TressivoContent.SalonScene)
            {
                // In the menu (or between scenes): go back into the salon now and then.
                if (frame % 40 == 0) input.TapKey(Key.Enter);
                return;
            }
            // The entrance first, as a child would wait for it.
            if (game.changingScene || frame < 300) return;
            Plan(game, input);
        }

        private void Plan(Game game, InputState input)
        {
            // The roll gives strokes 50 in 100, taps 10, developer keys 12, station changes 10,
            // Back 3 and idling the remaining 15.
            int roll = _random.Next(100);
            if (roll < 50) PlanStroke(game);
            else if (roll < 60) PlanTap();
            else if (roll < 72) input.TapKey(new[] { Key.F, Key.G, Key.B }[_random.Next(3)]);
            else if (roll < 82) ChangeStation(game);
            else if (roll < 85)
            {
                input.TapKey(Key.Back);
                // This counts presses of Back in the salon, not arrivals in the menu.
                visitsToTheMenu++;
            }
            else Idle(_random.Next(1, 20));
        }

        private void PlanStroke(Game game)
        {
            var tools = ServedTools(game);
            foreach (var t in tools) toolsUsed.TryAdd(t, 0);
            // Every other stroke takes up the next tool in turn, so every tool gets its strokes.
            if (tools.Count > 0 && (strokes % 2 == 0 || !game.toolManager.HasTool()))
            {
                // The index runs on over the whole run and wraps by the current count, so the turn
                // continues even when another station serves a different list.
                var type = tools[_nextTool++ % tools.Count];
                // The selection takes a frame of its own before the finger goes down, and it looks
                // up the manager at that moment because the one seen while planning may be gone.
                _planned.Enqueue(_ => ToolManager.Instance?.SelectTool(type));
            }
            var hairs = game.characterManager.characterInstance?.characterHairs;
            Vector2 from = RandomScreenPoint(), to = RandomScreenPoint();
            if (hairs != null && SimplyTouch.ConversionCamera != null
                && HairScriptPoint.TryScreenBounds(hairs, SimplyTouch.ConversionCamera, out var min, out var max))
            {
                // Both ends are drawn inside the hair's box on screen, with separate random shares
                // for width and height, so most strokes meet hair. Without hair or a camera the
                // random screen points stay.
                from = Vector2.Lerp(min, max, RandomUnit());
                to = Vector2.Lerp(min, max, RandomUnit());
            }
            int frames = _random.Next(1, 30);
            _planned.Enqueue(i =>
            {
                i.AddTouch(Finger(TouchPhase.Began, from));
                // The tool is read when the finger goes down, not when the stroke is planned, so
                // the count goes to the tool really held.
                var held = ToolManager.Instance?.selectedToolType ?? ToolType.None;
                if (toolsUsed.ContainsKey(held)) toolsUsed[held]++;
                strokes++;
            });
            for (int f = 1; f <= frames; f++)
            {
                // The share runs from 1 / frames up to exactly 1, so the last move reaches the end
                // point where the finger is then lifted.
                var at = Vector2.Lerp(from, to, f / (float)frames);
                var phase = _random.Next(5) == 0 ? TouchPhase.Stationary : TouchPhase.Moved;
                _planned.Enqueue(i => i.AddTouch(Finger(phase, at)));
            }
            _planned.Enqueue(i => i.AddTouch(Finger(TouchPhase.Ended, to)));
            // Zero to three empty frames follow, so some strokes start right on the heels of the
            // one before.
            Idle(_random.Next(0, 4));
        }

        private void PlanTap()
        {
            var at = RandomScreenPoint();
            // Press and lift fall in two consecutive frames at the same point.
            _planned.Enqueue(i => i.AddTouch(Finger(TouchPhase.Began, at)));
            _planned.Enqueue(i => i.AddTouch(Finger(TouchPhase.Ended, at)));
        }

        private void ChangeStation(Game game)
        {
            var stations = game.stationManager.stations;
            if (stations.Length == 0) return;
            var type = stations[_random.Next(stations.Length)].type;
            // The station changes at once, within the input step, and the 10 to 59 idle frames let
            // the move play out before the next gesture.
            game.stationManager.Select(type);
            Idle(_random.Next(10, 60));
        }

        private void Idle(int frames)
        {
            // Empty actions keep the queue filled, which is what holds back the next plan.
            for (int f = 0; f < frames; f++) _planned.Enqueue(static _ => { });
        }

        private static List<ToolType> ServedTools(Game game) =>
            game.toolManager.tools.Where(t => t != null && t is not ToolEmpty).Select(t => t.type).Distinct().ToList();

        private Vector2 RandomUnit() => new((float)_random.NextDouble(), (float)_random.NextDouble());

        private Vector2 RandomScreenPoint() => RandomUnit() * new Vector2(Screen.width, Screen.height);

        /// <summary>
        /// The finger number is the same for each touch, so the player has one finger and gestures
        /// never overlap.
        /// </summary>
        private static PlatformTouch Finger(TouchPhase phase, Vector2 at) => new() { fingerId = 0, phase = phase, position = at };
    }
}
