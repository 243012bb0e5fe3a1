using System.Diagnostics;
using System.Numerics;
using Tressivo.Content;

/// <summary>
/// Accessories in the headless salon, driven through the touch path as a mouse would: a hat taken out of its box and
/// dragged in circles over the head for 300 frames while 50 accessories are worn (on strands and on the head), and a
/// garment taken out of its box and swung about for 300 frames. For each: the main-thread time of the accessory work
/// of a frame (the drag step, the layer stack, moving every worn accessory, the falling and hand-over pass), median and
/// 99th percentile, and the bytes each frame allocates on the main thread and in the worker pool. Goals: under 0.1 ms
/// per frame for the hat, 0 bytes per frame for both.
/// </summary>
public static class AccessoryBench
{
    private const int EntryFrames = 200;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 300;

    /// <summary>Adds the figures under "accessories".</summary>
    public static void Run(Dictionary<string, object> figures)
    {
        figures["accessories"] = new List<Dictionary<string, object>>
        {
            Measure("hat drag, 50 worn", HatOverHead),
            Measure("garment drag", GarmentFromBox),
        };
    }

    private static Accessory HatOverHead(GameEngine engine, BenchFinger finger)
    {
        var game = Game.Instance!;
        var character = game.characterManager.characterInstance!;
        var worn = character.characterAccessories;
        var manager = game.accessoryManager;
        var head = worn.bodyColliders.First(b => b.colliderType == BodyCollider.BodyColliderType.Head).collider!.bounds.center;
        var strands = character.characterHairs.hairs.Where(h => !h.isFacialHair && !h.isShaved && h.length > 0.4f).ToArray();
        var clips = new[] { AccessoryTemplates.StarClip, AccessoryTemplates.Bow, AccessoryTemplates.ButterflyClip, AccessoryTemplates.Scrunchie };
        for (int i = 0; i < CharacterAccessories.maxAccessories; i++)
        {
            bool onHair = i % 3 != 0;
            var a = manager.InstantiateAccessory(onHair ? clips[i % clips.Length] : AccessoryTemplates.Tiara)!;
            var strand = strands[(i * 7) % strands.Length];
            var p = onHair ? strand.transform.TransformPoint(strand.customLineRenderer.points[6 + i % 10].position) : head;
            a.transform.position = new Vector3(p.X, p.Y, manager.draggingPlaneZ);
            a.transform.localScale = new Vector3(onHair ? 0.3f : 0.8f);
            worn.TryPlaceAccessory(a);
        }
        // The hat comes out of its box at the hats station, as a child would take it.
        StationManager.Instance!.Select(StationType.HatsGlasses);
        for (int i = 0; i < 150; i++) engine.Frame();
        var hat = AccessoryScripting.CurrentBoxes()[0].itemInBox!;
        finger.Set(TouchPhase.Began, OnScreen(hat.transform.position));
        engine.Frame();
        return hat;
    }

    private static Accessory GarmentFromBox(GameEngine engine, BenchFinger finger)
    {
        StationManager.Instance!.Select(StationType.Clothes);
        for (int i = 0; i < 150; i++) engine.Frame();
        var box = AccessoryScripting.CurrentBoxes()[1];
        var garment = box.itemInBox!;
        finger.Set(TouchPhase.Began, OnScreen(garment.transform.position));
        engine.Frame();
        return garment;
    }

    private static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private static Dictionary<string, object> Measure(string name, Func<GameEngine, BenchFinger, Accessory> start)
    {
        var finger = new BenchFinger();
        var engine = finger.StartSalon(EntryFrames);
        var dragged = start(engine, finger);
        var manager = Game.Instance!.accessoryManager;
        var character = Game.Instance.characterManager.characterInstance!;
        // Circles around a point below the head, so the item (held above the finger) circles over the head.
        var head = character.characterAccessories.bodyColliders.First(b => b.colliderType == BodyCollider.BodyColliderType.Head).collider!.bounds.center;
        float radiusPixels = 0.12f * Screen.height;
        var pivot = OnScreen(head) + new Vector2(0f, -0.3f * Screen.height);

        int frame = 0;
        var accessoryMicros = new double[MeasuredFrames];
        long workerBefore = 0;
        var frameMicros = BenchStats.TimeFrames(WarmUpFrames, MeasuredFrames, () =>
        {
            if (frame == WarmUpFrames) workerBefore = CustomThreadPool.allocatedBytes;
            float a = frame * MathF.Tau / 90f;
            finger.Set(TouchPhase.Moved, pivot + radiusPixels * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            engine.Frame();
            if (frame >= WarmUpFrames) accessoryMicros[frame - WarmUpFrames] = AccessoryPass(manager, character);
            frame++;
        }, out double mainBytes, out double allBytes);
        MultithreadedUpdateManager.current?.WaitForTask();
        double workerBytes = (CustomThreadPool.allocatedBytes - workerBefore) / (double)frameMicros.Length;
        bool stillDragged = manager._draggedAccessory?.draggedAccessory == dragged;
        int wornCount = character.characterAccessories.accessoriesCount;
        finger.Set(TouchPhase.Ended, pivot);
        engine.Frame();
        engine.Shutdown();
        CustomThreadPool.Dispose();
        return new Dictionary<string, object>
        {
            ["interaction"] = name,
            ["frames"] = frameMicros.Length,
            ["worn"] = wornCount,
            ["stillDragged"] = stillDragged,
            ["accessoryMainThreadMsMedian"] = BenchStats.Median(accessoryMicros) / 1000.0,
            ["accessoryMainThreadMsP99"] = BenchStats.Percentile(accessoryMicros, 0.99) / 1000.0,
            ["goalAccessoryMsPerFrame"] = 0.1,
            ["mainThreadBytesPerFrame"] = Math.Round(mainBytes, 1),
            ["workerBytesPerFrame"] = Math.Round(workerBytes, 1),
            ["allThreadsBytesPerFrame"] = Math.Round(allBytes, 1),
            ["goalBytesPerFrame"] = 0,
        };
    }

    // One more pass of a frame's accessory work on the state the frame left, timed alone: the drag step with the
    // finger where it is, the layer stack, every worn accessory following its strand or part, and the manager's pass.
    // It runs after the hand-back, as the frame's own pass does.
    private static double AccessoryPass(AccessoryManager manager, Character character)
    {
        MultithreadedUpdateManager.current?.WaitForTask();
        long t0 = Stopwatch.GetTimestamp();
        manager._draggedAccessory?.OnDragUpdate(manager._touches);
        character.layeredRenderer.UpdateLayerOrder();
        character.characterAccessories.UpdatePositions();
        manager.Update();
        return Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
    }
}
