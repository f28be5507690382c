using System.Net;
using System.Text;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Web;

/// <summary>A download of one address: <c>file:///</c> paths are read from disk, <c>http</c> and <c>https</c> fetched,
/// both off the main thread. The results appear on the main thread (at the start of a later frame), so a routine can
/// yield the request and then read it. Failures, unknown schemes included, end the request with <see cref="error"/> set;
/// nothing is thrown.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The token source is disposed when the request is published on the main thread.")]
public sealed class WebRequest : AsyncOperation
{
    public static float defaultTimeoutSeconds { get; set; } = 30;
    /// <summary>Longer answers are cut off with an error instead of filling memory.</summary>
    public static long maxResponseBytes { get; set; } = 64L * 1024 * 1024;
    /// <summary>The most a <c>file:///</c> read takes: local reads are the game's pictures.</summary>
    public static long maxFileBytes { get; set; } = Storage.BoundedFile.PictureLimit;

    static readonly HttpClient http = new() { Timeout = Timeout.InfiniteTimeSpan };

    readonly Task<Outcome> work;
    readonly CancellationTokenSource cancel = new();
    string? decodedText;
    Texture2D? decodedTexture;
    bool textureTried;

    public string url { get; }
    public float timeoutSeconds { get; }
    /// <summary>Null when the request succeeded.</summary>
    public string? error { get; private set; }
    /// <summary>The HTTP status; for files 200, 404 when missing, 403 when not readable, 413 when too large and 415 when
    /// not a regular file; 0 when nothing answered.</summary>
    public long responseCode { get; private set; }
    /// <summary>The body (also of an HTTP error answer); null when nothing was received.</summary>
    public byte[]? bytes { get; private set; }
    public bool succeeded => isDone && error == null;

    /// <summary>The body as UTF-8 text; empty before completion or without a body.</summary>
    public string text => decodedText ??= bytes == null ? "" : Encoding.UTF8.GetString(bytes.AsSpan(HasBom(bytes) ? 3 : 0));

    /// <summary>The body decoded as a PNG; null (with a warning) when the request failed or the body is no PNG.</summary>
    public Texture2D? texture
    {
        get
        {
            if (textureTried || !isDone) return decodedTexture;
            textureTried = true;
            if (error != null || bytes == null) return null;
            try { decodedTexture = PngCodec.Decode(bytes); decodedTexture.name = Path.GetFileNameWithoutExtension(url); }
            catch (PngFormatException ex) { Log.Warning($"The answer from '{url}' is not a usable image: {ex.Message}"); }
            return decodedTexture;
        }
    }

    readonly record struct Outcome(long code, byte[]? body, string? error);

    WebRequest(string url, float timeoutSeconds)
    {
        this.url = url;
        this.timeoutSeconds = timeoutSeconds > 0 ? timeoutSeconds : defaultTimeoutSeconds;
        cancel.CancelAfter(TimeSpan.FromSeconds(this.timeoutSeconds));
        work = Task.Run(() => Fetch(url, cancel.Token));
    }

    /// <summary>Starts fetching <paramref name="url"/>; <paramref name="timeoutSeconds"/> of 0 takes <see cref="defaultTimeoutSeconds"/>.</summary>
    public static WebRequest Get(string url, float timeoutSeconds = 0)
    {
        var r = new WebRequest(url ?? "", timeoutSeconds);
        var engine = Engine.CurrentOrNull;
        if (engine != null) engine.webRequests.Add(r, engine.time.frameCount);
        else r.work.ContinueWith(_ => r.Publish(), TaskScheduler.Default); // no frames to wait for
        return r;
    }

    /// <summary>Stops the request; it completes with an error.</summary>
    public void Abort()
    {
        if (isDone) return;
        abortedByCaller = true;
        cancel.Cancel();
    }

    internal bool finishedInBackground => work.IsCompleted;

    internal void Publish()
    {
        if (isDone) return;
        var o = work.Result; // Fetch never throws
        responseCode = o.code;
        bytes = o.body;
        error = o.error;
        if (error != null) Log.Warning($"Request for '{url}' failed: {error}");
        cancel.Dispose();
        Complete();
    }

    async Task<Outcome> Fetch(string address, CancellationToken token)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return new Outcome(0, null, $"'{address}' is not an absolute address.");
        try
        {
            switch (uri.Scheme)
            {
                case "file": return await ReadFile(uri.LocalPath, token);
                case "http" or "https": return await Download(uri, token);
                default: return new Outcome(0, null, $"The scheme '{uri.Scheme}' is not fetched: only file, http and https are.");
            }
        }
        catch (OperationCanceledException)
        {
            return new Outcome(0, null, abortedByCaller ? "Aborted." : $"Timed out after {Invariant(timeoutSeconds)} s.");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException)
        {
            return new Outcome(0, null, ex.Message);
        }
        catch (Exception ex)
        {
            return new Outcome(0, null, $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    // One token source serves both the timeout and the caller's abort; this tells them apart.
    volatile bool abortedByCaller;

    static string Invariant(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Only a regular file within <see cref="maxFileBytes"/> is read (a pipe, a device or a huge file is refused
    /// before a byte is read); 404 when missing, 403 when not readable, 413 when too large, 415 when not a file.</summary>
    static Task<Outcome> ReadFile(string path, CancellationToken token)
    {
        token.ThrowIfCancellationRequested();
        var r = Storage.BoundedFile.Read(path, maxFileBytes);
        long code = r.problem switch
        {
            Storage.FileProblem.None => 200,
            Storage.FileProblem.Missing => 404,
            Storage.FileProblem.NotAllowed => 403,
            Storage.FileProblem.TooLarge => 413,
            Storage.FileProblem.NotAFile => 415,
            _ => 500,
        };
        return Task.FromResult(r.ok ? new Outcome(200, r.data, null) : new Outcome(code, null, r.problem == Storage.FileProblem.Missing ? $"There is no file '{path}'." : $"'{path}' was not read: {r.reason}."));
    }

    static async Task<Outcome> Download(Uri uri, CancellationToken token)
    {
        using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token);
        long code = (long)response.StatusCode;
        if (response.Content.Headers.ContentLength > maxResponseBytes)
            return new Outcome(code, null, $"The answer is larger than {maxResponseBytes} bytes.");
        await using var stream = await response.Content.ReadAsStreamAsync(token);
        var body = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await stream.ReadAsync(buffer, token)) > 0)
        {
            if (body.Length + n > maxResponseBytes) return new Outcome(code, null, $"The answer is larger than {maxResponseBytes} bytes.");
            body.Write(buffer, 0, n);
        }
        string? error = response.IsSuccessStatusCode ? null : $"HTTP {code} {response.ReasonPhrase ?? ((HttpStatusCode)code).ToString()}";
        return new Outcome(code, body.ToArray(), error);
    }

    static bool HasBom(byte[] b) => b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF;
}
