using System.Text.RegularExpressions;
using Modiste.Platform.Hosting;
using Xunit.Sdk;

namespace Modiste.Tests;

/// <summary>Watches the log for the length of one test. The engine logs a callback's exception and goes on, as a player
/// needs; a test must not, so <see cref="Verify"/> fails the test on every error it did not say it expected.</summary>
public sealed class LoggedErrors : IDisposable
{
    readonly List<string> unexpected = new();
    readonly List<Expectation> expectations = new();
    bool anyExpected;

    sealed class Expectation(LoggedErrors owner, string pattern) : IDisposable
    {
        public readonly Regex regex = new(pattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        public readonly string pattern = pattern;
        public int matched;
        public bool open = true;

        public void Dispose()
        {
            lock (owner.expectations)
            {
                if (!open) return;
                open = false;
            }
            if (matched == 0) throw new XunitException($"An error matching /{pattern}/ was expected in the log, and none was logged.");
        }
    }

    public LoggedErrors() => Log.Written += OnWritten;

    void OnWritten(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        lock (expectations)
        {
            if (anyExpected) return;
            var e = expectations.FirstOrDefault(x => x.open && x.regex.IsMatch(message));
            if (e != null) { e.matched++; return; }
            unexpected.Add(message);
        }
    }

    /// <summary>Errors matching <paramref name="pattern"/> (a regular expression, case ignored) are expected until the
    /// returned scope ends; ending it without one such error fails the test.</summary>
    public IDisposable Expect(string pattern)
    {
        var e = new Expectation(this, pattern);
        lock (expectations) expectations.Add(e);
        return e;
    }

    /// <summary>Any error may be logged in this test, before or after the call (for tests about what happens after errors,
    /// not about one error).</summary>
    public void ExpectAny()
    {
        lock (expectations)
        {
            anyExpected = true;
            unexpected.Clear();
        }
    }

    /// <summary>Errors logged so far that nobody expected.</summary>
    public string[] Unexpected { get { lock (expectations) return unexpected.ToArray(); } }

    /// <summary>Fails when an unexpected error was logged, naming each.</summary>
    public void Verify()
    {
        var errors = Unexpected;
        if (errors.Length == 0) return;
        static string FirstLines(string m) => string.Join("\n    ", m.Split('\n').Take(4));
        throw new XunitException($"{errors.Length} unexpected error(s) were logged during the test:\n  - "
            + string.Join("\n  - ", errors.Select(FirstLines)));
    }

    /// <summary>Runs the test's teardown, stops watching, and fails on what was logged unexpectedly until then.</summary>
    public void VerifyAfter(Action teardown)
    {
        try { teardown(); }
        finally { Dispose(); }
        Verify();
    }

    public void Dispose() => Log.Written -= OnWritten;
}
