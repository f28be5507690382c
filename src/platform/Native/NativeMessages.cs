using System.Collections.Concurrent;
using System.Reflection;
using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>Messages from the native side to a scene object: the active object of that name gets the call of its
/// behaviours' public method of that name taking one string, on the main thread, at the start of the next frame.
/// A message nobody receives is logged. Any thread may send.</summary>
public static class NativeMessages
{
    readonly record struct Message(string objectName, string methodName, string text, Engine? engine, int frame);

    static readonly ConcurrentQueue<Message> queue = new();
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();
    static readonly List<Message> notYet = new();

    public static int pendingCount => queue.Count + notYet.Count;

    public static void Send(string objectName, string methodName, string message)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        ArgumentNullException.ThrowIfNull(methodName);
        var engine = Engine.CurrentOrNull;
        queue.Enqueue(new Message(objectName, methodName, message ?? "", engine, engine?.time.frameCount ?? 0));
    }

    /// <summary>Drops undelivered messages (between tests).</summary>
    public static void Clear()
    {
        queue.Clear();
        lock (notYet) notYet.Clear();
    }

    internal static void Deliver(Engine engine)
    {
        // Most frames have nothing to deliver: they allocate nothing.
        List<Message>? due = null;
        lock (notYet)
        {
            while (queue.TryDequeue(out var m)) notYet.Add(m);
            int kept = 0;
            for (int i = 0; i < notYet.Count; i++)
            {
                var m = notYet[i];
                // Sent in an earlier frame, or before this engine ran at all.
                if (m.engine != engine || m.frame < engine.time.frameCount) (due ??= new()).Add(m);
                else notYet[kept++] = m;
            }
            notYet.RemoveRange(kept, notYet.Count - kept);
        }
        if (due != null) foreach (var m in due) Deliver(m);
    }

    static void Deliver(Message m)
    {
        var target = SceneObject.Find(m.objectName);
        if (target == null)
        {
            Log.Warning($"Native message {m.methodName}(\"{m.text}\") for '{m.objectName}' was not delivered: no active object has that name.");
            return;
        }
        int received = 0;
        foreach (var c in target.Components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed) continue;
            var method = methods.GetOrAdd((b.GetType(), m.methodName),
                k => k.Item1.GetMethod(k.Item2, BindingFlags.Public | BindingFlags.Instance, [typeof(string)]));
            if (method == null) continue;
            received++;
            try { method.Invoke(b, [m.text]); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"in {b} receiving native message {m.methodName}"); }
        }
        if (received == 0)
            Log.Warning($"Native message {m.methodName}(\"{m.text}\") for '{m.objectName}' was not delivered: none of its behaviours has a public {m.methodName}(string).");
    }
}
