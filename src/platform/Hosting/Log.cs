/*
 * Passes each message through Write, which counts errors, echoes to the console and then calls
 * listeners synchronously on the thread that logged.
 */
namespace Modiste.Platform.Hosting;

/// <summary>
/// Declared in rising severity, because Write compares levels with &gt;= against the console
/// minimum.
/// </summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>The platform log. Lines go to standard error and to any listener; errors are also counted, so tests can
/// assert that a run logged none.</summary>
public static class Log
{
    public static event Action<LogLevel, string>? Written;
    public static bool EchoToConsole { get; set; } = true;
    public static LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;
    static int errors;
    public static int ErrorCount => errors;
    public static Exception? LastException { get; private set; }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception ex, string context)
    {
        // Stored before Write runs, so a listener called for this error can already read it.
        LastException = ex;
        Write(LogLevel.Error, $"{ex.GetType().Name} {context}: {ex.Message}\n{ex.StackTrace}");
    }

    public static void Write(LogLevel level, string message)
    {
        // Counted whatever the console settings are, and atomically, so errors logged from several
        // threads at once are not lost.
        if (level == LogLevel.Error) Interlocked.Increment(ref errors);
        if (EchoToConsole && level >= MinimumConsoleLevel) Console.Error.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
        Written?.Invoke(level, message);
    }

    public static void ResetCounters() { errors = 0; LastException = null; }
}
