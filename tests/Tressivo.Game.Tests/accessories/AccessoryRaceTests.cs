/*
 * Runs six cutting strokes through the salon with multithreading on, while a callback passed to
 * Drag places clips on strands and pulls some off again. PlaceSome collects its clips in one list,
 * and the checks at the end compare that list with the worn list, the falling flag and the
 * strands' own lists. The worn list is shared with the worker, so code here takes worn.syncRoot
 * before indexing or walking it. Errors reach the test through a log listener, because an
 * exception on the worker may not surface in the test's own thread.
 */
using System.Numerics;
using Tressivo.Content;

/// <summary>
/// The real hair worker cutting strands while the main thread, in the window where the task is still in flight,
/// grabs, places and removes accessories on those strands: nothing throws, the hand-off rule holds, and every
/// accessory ends either worn or falling, never both.
/// </summary>
public sealed class AccessoryRaceTests : IDisposable
{
    private readonly SalonStationFixture _salon = new();
    private readonly List<string> _errors = new();
    private readonly LogListener _listener;

    public AccessoryRaceTests()
    {
        // The counts are static and would otherwise carry over from earlier tests into the check
        // on fellOnCutsCount.
        AccessoryManager.ResetCounts();
        _listener = (message, stack, type) =>
        {
            // The lock is needed because messages can be logged from the worker as well as the
            // main thread.
            if (type is LogType.Error or LogType.Exception) lock (_errors) _errors.Add(message + "\n" + stack);
        };
        Log.AddListener(_listener);
    }

    public void Dispose()
    {
        Log.RemoveListener(_listener);
        _salon.Dispose();
    }

    [Fact]
    public void CuttingOnTheWorkerWhileAccessoriesAreGrabbedAndPlacedKeepsThemConsistent()
    {
        var game = _salon.game;
        var character = game.characterManager.characterInstance!;
        var worn = character.characterAccessories;
        var manager = game.accessoryManager;
        game.updateManager!.multithreading = true;
        // The counter is static, so the test compares it with this starting value instead of zero.
        int violations = HairTaskGuard.violations;
        var strands = character.characterHairs.hairs.Where(h => !h.isFacialHair && !h.isBackHair && h.length > 0.5f).ToArray();
        var all = new List<Accessory>();
        // A fixed seed repeats the sequence of random numbers, though thread timing can still vary
        // from run to run.
        var random = new Random(3);

        void PlaceSome()
        {
            for (int k = 0; k < 3; k++)
            {
                var strand = strands[random.Next(strands.Length)];
                if (strand.isShaved) continue;
                var a = manager.InstantiateAccessory(AccessoryTemplates.StarClip)!;
                // Next(6, 18) picks points 6 to 17, leaving length between the root and the clip
                // for a stroke to cut.
                var p = strand.transform.TransformPoint(strand.customLineRenderer.points[random.Next(6, 18)].position);
                a.transform.position = new Vector3(p.X, p.Y, manager.draggingPlaneZ);
                a.transform.localScale = new Vector3(0.2f);
                worn.TryPlaceAccessory(a);
                // The clip is recorded whether or not it was placed, so the final checks cover
                // refused ones too.
                all.Add(a);
            }
            // Grab one back off the character, as a finger would, while the cut may be dropping it.
            if (worn.accessoriesCount > 0)
            {
                Accessory victim;
                lock (worn.syncRoot) victim = worn.accessories[random.Next(worn.accessories.Count)];
                // Detaching can fail if the cut has already taken the accessory; the fall is
                // started here only when this call won it.
                if (worn.TryDetachForGrab(victim)) manager.AnimateFall(victim);
            }
        }

        using (SlowWorkerMode.On(11))
        {
            game.toolManager.SelectTool(ToolType.Cut);
            var camera = _salon.camera;
            for (int stroke = 0; stroke < 6; stroke++)
            {
                // The strokes step down from 1.45 to 1.00, so later cuts meet shorter strands.
                float y = 1.45f - 0.09f * stroke;
                var from = _salon.OnScreen(new Vector3(0.8f, y, 0f));
                var to = _salon.OnScreen(new Vector3(-0.8f, y, 0f));
                _salon.Drag(from, to, 20, PlaceSome);
                _salon.Frames(3);
            }
            _salon.Frames(5);
        }

        Assert.Empty(_errors);
        Assert.Equal(violations, HairTaskGuard.violations);
        // Without a dropped accessory the cut and the grabs never competed, and the checks below
        // would prove little.
        Assert.True(AccessoryManager.fellOnCutsCount > 0, "no cut dropped an accessory");
        lock (worn.syncRoot)
        {
            foreach (var a in all)
            {
                bool inList = worn.accessories.Contains(a);
                Assert.False(inList && a.falling, "an accessory is worn and falling at once");
                if (inList)
                {
                    Assert.True(a.placed);
                    if (a.hairObjectToFollow != null) Assert.Contains(a, a.hairObjectToFollow.accessories);
                }
                // A strand may list a clip only while the character wears it; a leftover entry
                // would point at a fallen clip.
                Assert.All(strands, s => Assert.True(!s.accessories.Contains(a) || inList));
            }
        }
        Assert.Equal(0, (int)CharacterHairReport.Figures(character)["nonFinitePoints"]!);
    }
}
