/*
 * Exercises the engine's text message queue, where a send names an object, a method and a string,
 * and delivery waits for the next frame. The constructor puts one object with two listening
 * components into a new engine and hooks the log. Tests then send messages, run frames by hand,
 * and compare what the receiver recorded with what was logged. The log hook is static, so Dispose
 * has to take it off again.
 */
namespace Tressivo.Engine.Tests.Messages;

public sealed class MessageQueueTests : IDisposable
{
    /// <summary>Receives plug-in style text messages and records what it saw, on which thread, at which point of the frame.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> seen = new();
        public int threadId;
        /// <summary>
        /// Stamped onto each device message. It rises only in OnFrame, so "x@0" means delivery came
        /// before the first frame callback.
        /// </summary>
        public int framesRun;
        public bool resend;

        public void OnDeviceInfo(string text)
        {
            seen.Add($"{text}@{framesRun}");
            threadId = Environment.CurrentManagedThreadId;
            // Queues a follow-up from inside a delivery. The flag stays set, so "ping" leads to
            // "ping+", then "ping++", one step per frame.
            if (resend) GameEngine.Current!.messages.Send(name, nameof(OnDeviceInfo), text + "+");
        }

        /// <summary>
        /// Private on purpose: nothing here calls it directly, so an entry proves the queue finds
        /// non-public handlers by name.
        /// </summary>
        private void OnPhotoSaved(string text) => seen.Add("photo:" + text);

        public void Broken(string text) => throw new InvalidOperationException("handler failed");

        protected internal override void OnFrame() => framesRun++;
    }

    private sealed class Second : Component
    {
        public string? got;
        /// <summary>
        /// Shares its name with the handler on Receiver, which shows that one message reaches both
        /// components of the object.
        /// </summary>
        public void OnDeviceInfo(string text) => got = text;
    }

    private readonly GameEngine _engine = new(new FixedClock());
    private readonly List<(string message, LogType type)> _log = new();
    private readonly LogListener _listener;
    private readonly Receiver _receiver;
    private readonly Second _second;

    public MessageQueueTests()
    {
        _listener = (m, _, t) => { lock (_log) _log.Add((m, t)); };
        Log.AddListener(_listener);
        var obj = new SceneObject("ServicesBridge");
        _receiver = obj.AddComponent<Receiver>();
        _second = obj.AddComponent<Second>();
        _engine.world.Add(obj, 0);
    }

    /// <summary>
    /// Removal needs the same delegate that was added, which is why it is kept in a field.
    /// </summary>
    public void Dispose() => Log.RemoveListener(_listener);

    [Fact]
    public void Messages_from_another_thread_arrive_on_the_main_thread_before_the_frame_callbacks()
    {
        _engine.Frame();
        var sender = new Thread(() => _engine.messages.Send("ServicesBridge", "OnDeviceInfo", "{\"cores\":8}"));
        sender.Start();
        // Once the sender has ended, an empty list means the message is queued, not still on its
        // way.
        sender.Join();
        Assert.Empty(_receiver.seen);
        Assert.Equal(1, _engine.messages.pending);

        _engine.Frame();
        Assert.Equal(new[] { "{\"cores\":8}@1" }, _receiver.seen);
        Assert.Equal(Environment.CurrentManagedThreadId, _receiver.threadId);
        Assert.Equal("{\"cores\":8}", _second.got);
        Assert.Equal(0, _engine.messages.pending);
    }

    [Fact]
    public void Private_handlers_are_reached_and_messages_keep_their_order()
    {
        _engine.messages.Send("ServicesBridge", "OnPhotoSaved", "a.png");
        _engine.messages.Send("ServicesBridge", "OnDeviceInfo", "x");
        _engine.messages.Send("ServicesBridge", "OnPhotoSaved", "b.png");
        _engine.Frame();
        Assert.Equal(new[] { "photo:a.png", "x@0", "photo:b.png" }, _receiver.seen);
        // Second has no OnPhotoSaved, yet nothing is logged: one component with a handler is
        // enough.
        Assert.Empty(_log);
    }

    [Fact]
    public void Undeliverable_and_failing_messages_are_logged_and_the_rest_still_arrive()
    {
        _engine.messages.Send("Nobody", "OnDeviceInfo", "lost");
        _engine.messages.Send("ServicesBridge", "NoSuchMethod", "lost");
        _engine.messages.Send("ServicesBridge", "Broken", "boom");
        _engine.messages.Send("ServicesBridge", "OnDeviceInfo", "after");
        _engine.Frame();

        Assert.Equal(new[] { "after@0" }, _receiver.seen);
        // The unknown object and the unknown method give one warning each; the throwing handler is
        // logged as an exception instead.
        Assert.Equal(2, _log.Count(l => l.type == LogType.Warning));
        Assert.Contains(_log, l => l.type == LogType.Warning && l.message.Contains("Nobody"));
        Assert.Contains(_log, l => l.type == LogType.Warning && l.message.Contains("NoSuchMethod"));
        Assert.Contains(_log, l => l.type == LogType.Exception && l.message.Contains("handler failed"));
    }

    [Fact]
    public void A_message_to_an_inactive_object_is_dropped()
    {
        _receiver.sceneObject.SetActive(false);
        _engine.messages.Send("ServicesBridge", "OnDeviceInfo", "hidden");
        _engine.Frame();
        Assert.Empty(_receiver.seen);
        // The drop is not silent: it leaves one log entry.
        Assert.Single(_log);
    }

    [Fact]
    public void A_message_sent_while_messages_are_delivered_waits_for_the_next_frame()
    {
        _receiver.resend = true;
        _engine.messages.Send("ServicesBridge", "OnDeviceInfo", "ping");
        _engine.Frame();
        Assert.Equal(new[] { "ping@0" }, _receiver.seen);
        _engine.Frame();
        Assert.Equal(new[] { "ping@0", "ping+@1" }, _receiver.seen);
    }
}
