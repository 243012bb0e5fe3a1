using System.Collections.Concurrent;
using System.Reflection;

namespace Tressivo.Engine;

/// <summary>
/// Text messages to named objects, sent from any thread and delivered on the main thread at the start of a frame: the
/// method of that name taking one text argument is called on every component of the object that has one.
/// </summary>
public sealed class MessageQueue
{
    private readonly ConcurrentQueue<(string target, string method, string text)> _queue = new();

    /// <summary>Messages waiting for the next frame.</summary>
    public int pending => _queue.Count;

    /// <summary>Queues a message.</summary>
    public void Send(string objectName, string methodName, string text) => _queue.Enqueue((objectName, methodName, text ?? string.Empty));

    /// <summary>Delivers the messages queued so far; a message to a missing object or method is logged and dropped.</summary>
    internal void Deliver(World world)
    {
        // Only what was queued before delivery began: a handler that answers with a new message (or a busy sender
        // thread) would otherwise keep this loop, and the frame, from ever ending.
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var m); i++)
        {
            var target = world.Find(m.target);
            if (target == null)
            {
                Log.Warning($"Message '{m.method}' dropped: no object named '{m.target}'.");
                continue;
            }
            bool delivered = false;
            foreach (var component in target.components.ToArray())
            {
                var method = component.GetType().GetMethod(m.method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, new[] { typeof(string) });
                if (method == null) continue;
                delivered = true;
                try { method.Invoke(component, new object[] { m.text }); }
                catch (TargetInvocationException e) { Log.Exception(e.InnerException ?? e); }
            }
            if (!delivered) Log.Warning($"Message '{m.method}' dropped: '{m.target}' has no such method.");
        }
    }
}
