/*
 * Subscribes to the static log event on construction and unsubscribes on Dispose, so a using block
 * bounds what is collected.
 */
using Modiste.Platform.Hosting;

namespace Modiste.Tests.Platform;

/// <summary>Collects the log lines written while it lives.</summary>
public sealed class CapturedLog : IDisposable
{
    readonly List<(LogLevel level, string text)> lines = new();

    public CapturedLog() => Log.Written += OnWritten;

    /// <summary>
    /// The lock lets lines arrive from other threads while a test reads; Of returns a copied array
    /// for the same reason.
    /// </summary>
    void OnWritten(LogLevel level, string text) { lock (lines) lines.Add((level, text)); }

    public string[] Warnings => Of(LogLevel.Warning);
    public string[] Errors => Of(LogLevel.Error);
    public string[] Infos => Of(LogLevel.Info);

    string[] Of(LogLevel l) { lock (lines) return lines.Where(x => x.level == l).Select(x => x.text).ToArray(); }

    public void Dispose() => Log.Written -= OnWritten;
}
