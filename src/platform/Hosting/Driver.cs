using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Modiste.Platform.Hosting;

/// <summary>Plays an automation script against the running game, frame by frame, through the engine's input injector.
/// Lines: <c>wait N</c> (frames), <c>waitfor PATH</c> (until the object at the slash path is active; 600 frames at most),
/// <c>click PATH</c>, <c>tap X Y</c> (fractions of the window, origin top left), <c>drag X1 Y1 X2 Y2 N</c>, <c>key NAME</c>,
/// <c>screenshot FILE</c>, <c>signal FILE</c> (writes an empty file), <c>waitfile FILE</c> (until the file exists; 600
/// frames at most, or the number given), <c>quit</c>. The last two let a test act on the machine at a set point of a script. Blank lines and lines starting with # are skipped. A failing line stops the script,
/// says what failed and leaves a non-zero exit code.</summary>
public sealed class Driver : Behaviour
{
    public sealed record Line(int number, string text, string verb, string[] args);

    List<Line> lines = new();
    string scriptName = "";
    /// <summary>Writes a screenshot PNG of the texture to the path (set by the program, which owns PNG encoding).</summary>
    public static Func<Rendering.Texture2D, string, string?>? screenshotWriter;
    public int exitCode { get; private set; }
    /// <summary>
    /// True after success, failure or a quit line alike; failure and exitCode tell them apart.
    /// </summary>
    public bool finished { get; private set; }
    public string? failure { get; private set; }
    /// <summary>
    /// Frame limit for a waitfor line that gives none of its own as a second argument.
    /// </summary>
    public int waitForFrames = 600;

    public static List<Line> Parse(string text)
    {
        var result = new List<Line>();
        int n = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank lines and comments are skipped, so the number matches the
            // script as seen in an editor.
            n++;
            var t = raw.Trim();
            if (t.Length == 0 || t.StartsWith('#')) continue;
            // Splits on any whitespace with no quoting, so an object path or file name containing
            // a space becomes two arguments.
            var parts = t.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            result.Add(new Line(n, t, parts[0].ToLowerInvariant(), parts[1..]));
        }
        return result;
    }

    /// <summary>Starts a driver on a persistent object, so it survives scene changes.</summary>
    public static Driver Start(string script, string name)
    {
        var go = new SceneObject("__Driver");
        DontDestroyOnLoad(go);
        var d = go.AddComponent<Driver>();
        d.lines = Parse(script);
        d.scriptName = name;
        foreach (var l in d.lines) Validate(l);
        d.StartCoroutine(d.Play());
        return d;
    }

    static void DontDestroyOnLoad(SceneObject go) => SceneObject.DontDestroyOnLoad(go);

    internal static void Validate(Line l)
    {
        int want = l.verb switch
        {
            "wait" or "waitfor" or "waitfile" or "click" or "key" or "screenshot" or "signal" => 1,
            "tap" => 2, "drag" => 5, "quit" => 0,
            _ => throw new FormatException($"line {l.number}: unknown command '{l.verb}' in '{l.text}'"),
        };
        if (l.args.Length != want && !(l.verb is "waitfor" or "waitfile" && l.args.Length == 2))
            throw new FormatException($"line {l.number}: '{l.verb}' takes {want} argument(s): '{l.text}'");
    }

    IEnumerator Play()
    {
        yield return null;
        foreach (var l in lines)
        {
            IEnumerator? step;
            try { step = Run(l); }
            catch (Exception ex) { Fail(l, ex.Message); yield break; }
            // Stepped by hand because C# does not allow a yield inside a try block that has a
            // catch. Run is itself an iterator, so its body, and whatever it throws, happens in
            // MoveNext and not in the call above.
            while (true)
            {
                bool more;
                try { more = step.MoveNext(); }
                catch (Exception ex) { Fail(l, ex.Message); yield break; }
                if (!more) break;
                yield return step.Current;
            }
            if (failure != null) yield break;
        }
        finished = true;
    }

    /// <summary>
    /// The result is stored before the quit request, because quitting calls the OnApplicationQuit
    /// callbacks at once and they may read it.
    /// </summary>
    void Fail(Line l, string why)
    {
        failure = $"{scriptName}:{l.number}: '{l.text}' failed: {why}";
        Console.Error.WriteLine(failure);
        Log.Error(failure);
        exitCode = 1;
        finished = true;
        Application.Quit();
    }

    /// <summary>
    /// Invariant culture keeps "0.5" meaning one half on machines that use a decimal comma.
    /// </summary>
    static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
    static int I(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>A point given as fractions of the window with the origin top left, in engine pixels (origin bottom left).</summary>
    static Vector2 FromFractions(string x, string y) => new(F(x) * Screen.width, (1 - F(y)) * Screen.height);

    IEnumerator Run(Line l)
    {
        var inj = gameObject.engine!.input.Inject;
        switch (l.verb)
        {
            case "wait":
                for (int i = I(l.args[0]); i > 0; i--) yield return null;
                break;
            case "waitfor":
            {
                int limit = l.args.Length == 2 ? I(l.args[1]) : waitForFrames;
                int frames = 0;
                while (SceneObject.FindPath(l.args[0]) is not { activeInHierarchy: true })
                {
                    if (++frames > limit) throw new TimeoutException($"'{l.args[0]}' was not active after {limit} frames");
                    yield return null;
                }
                break;
            }
            case "waitfile":
            {
                int limit = l.args.Length == 2 ? I(l.args[1]) : waitForFrames;
                for (int frames = 0; !File.Exists(l.args[0]); frames++)
                {
                    if (frames >= limit) throw new TimeoutException($"'{l.args[0]}' was not there after {limit} frames");
                    yield return null;
                }
                break;
            }
            case "signal":
                File.WriteAllBytes(l.args[0], []);
                break;
            case "click":
            {
                var target = SceneObject.FindPath(l.args[0]) ?? throw new InvalidOperationException($"no object at '{l.args[0]}'");
                if (!target.activeInHierarchy) throw new InvalidOperationException($"'{l.args[0]}' is not active");
                if (!ScreenLocator.TryLocate(target, out var p)) throw new InvalidOperationException($"'{l.args[0]}' is not on screen");
                foreach (var y in Press(inj, p)) yield return y;
                break;
            }
            case "tap":
                foreach (var y in Press(inj, FromFractions(l.args[0], l.args[1]))) yield return y;
                break;
            case "drag":
            {
                var a = FromFractions(l.args[0], l.args[1]); var b = FromFractions(l.args[2], l.args[3]);
                int n = Math.Max(1, I(l.args[4]));
                inj.MoveTo(a); inj.Press(); yield return null;
                for (int i = 1; i <= n; i++) { inj.MoveTo(Vector2.Lerp(a, b, i / (float)n)); yield return null; }
                inj.Release(); yield return null;
                inj.ReleasePointer();
                break;
            }
            case "key":
            {
                if (!Enum.TryParse<KeyCode>(l.args[0], true, out var k)) throw new FormatException($"unknown key '{l.args[0]}'");
                inj.TapKey(k);
                yield return null; yield return null;
                break;
            }
            case "screenshot":
            {
                yield return new WaitForEndOfFrame();
                var tex = gameObject.engine!.backend.ReadScreen(new RectInt(0, 0, Screen.width, Screen.height));
                var writer = screenshotWriter ?? throw new InvalidOperationException("this host cannot write screenshots");
                var err = writer(tex, l.args[0]);
                tex.Release();
                if (err != null) throw new IOException(err);
                Console.WriteLine($"screenshot {l.args[0]} ({tex.width}x{tex.height})");
                break;
            }
            case "quit":
                finished = true;
                Application.Quit();
                yield return null;
                break;
        }
    }

    /// <summary>
    /// Each change gets at least one frame of its own, since the engine reads input at the start of
    /// a frame, before the routines that run this. Move, press and release together in one frame
    /// would not be seen as separate steps. The sequence takes four yields, two of them with the
    /// button held.
    /// </summary>
    static IEnumerable<object?> Press(InputInjector inj, Vector2 p)
    {
        inj.MoveTo(p); yield return null;
        inj.Press(); yield return null; yield return null;
        inj.Release(); yield return null;
        inj.ReleasePointer();
    }
}
