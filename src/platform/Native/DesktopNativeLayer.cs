using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>The native layer on the desktop, where there is no phone: every call is logged, and a method answers
/// only once the game has given it a handler.</summary>
public sealed class DesktopNativeLayer : INativeLayer
{
    readonly Dictionary<string, Func<string[], string?>> handlers = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="method"/> answer with what <paramref name="handler"/> returns (it may also send messages).</summary>
    public void Handle(string method, Func<string[], string?> handler) { lock (handlers) handlers[method] = handler; }
    public void Handle(string method, Action<string[]> handler) => Handle(method, a => { handler(a); return null; });
    public bool RemoveHandler(string method) { lock (handlers) return handlers.Remove(method); }

    public void Call(string method, params string[] args) => Dispatch(method, args);

    public string? CallString(string method, params string[] args) => Dispatch(method, args);

    string? Dispatch(string method, string[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        args ??= [];
        Func<string[], string?>? handler;
        lock (handlers) handlers.TryGetValue(method, out handler);
        Log.Info($"native {method}({string.Join(", ", args.Select(a => a == null ? "null" : $"\"{a}\""))}){(handler == null ? " - not handled on the desktop" : "")}");
        if (handler == null) return null;
        try { return handler(args); }
        catch (Exception ex)
        {
            Log.Exception(ex, $"in the desktop handler of native {method}");
            return null;
        }
    }
}
