using System.Collections;
using System.Net;
using System.Net.Sockets;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Modiste.Platform.Web;
using WebRequest = Modiste.Platform.Web.WebRequest;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Requests complete on the main thread a frame or more after they start, so routines can wait for them;
/// every failure ends as an error on the request, never as an exception.</summary>
public sealed class WebRequestTests : EngineTest
{
    readonly TempFolder dir = new();

    public override void Dispose()
    {
        dir.Dispose();
        base.Dispose();
    }

    /// <summary>Frames until the condition holds: the work runs on other threads, so this waits in real time too.</summary>
    void FramesUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The request did not finish in time.");
            host.Frame();
            Thread.Sleep(1);
        }
    }

    sealed class Fetcher : Behaviour
    {
        public WebRequest? request;
        public string? seen;
        public IEnumerator Fetch(string url)
        {
            request = WebRequest.Get(url);
            yield return request;
            seen = $"{request.responseCode} {request.text} {request.texture?.width}";
        }
    }

    [Fact]
    public void A_routine_waits_for_a_local_file()
    {
        var tex = new Texture2D(3, 2);
        var png = dir.Write("image.png", PngCodec.Encode(tex));
        var txt = dir.Write("note.txt", "hello");
        var fetcher = new SceneObject("fetcher").AddComponent<Fetcher>();

        fetcher.StartCoroutine(fetcher.Fetch(new Uri(png).AbsoluteUri));
        Assert.False(fetcher.request!.isDone);
        FramesUntil(() => fetcher.seen != null);
        Assert.Null(fetcher.request.error);
        Assert.Equal(3, fetcher.request.texture!.width);

        var note = WebRequest.Get(new Uri(txt).AbsoluteUri);
        host.Frame(); // never in the frame it was asked in
        FramesUntil(() => note.isDone);
        Assert.Equal(("hello", 200L, true), (note.text, note.responseCode, note.succeeded));
    }

    [Theory]
    [InlineData("file:///no/such/file.txt", 404)]
    [InlineData("ftp://example.com/file", 0)]
    [InlineData("not an address", 0)]
    [InlineData("", 0)]
    public void Failures_end_with_an_error(string url, long code)
    {
        using var log = new CapturedLog();
        var r = WebRequest.Get(url);
        FramesUntil(() => r.isDone);
        Assert.NotNull(r.error);
        Assert.Equal(code, r.responseCode);
        Assert.Null(r.texture);
        Assert.Equal("", r.text);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public async Task Http_answers_errors_and_timeouts()
    {
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0)) { probe.Start(); port = ((IPEndPoint)probe.LocalEndpoint).Port; probe.Stop(); }
        using var server = new HttpListener();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var serving = Task.Run(async () =>
        {
            while (server.IsListening)
            {
                HttpListenerContext c;
                try { c = await server.GetContextAsync(); } catch (Exception) { return; }
                if (c.Request.Url!.AbsolutePath == "/slow") continue; // never answered
                bool ok = c.Request.Url.AbsolutePath == "/ok";
                c.Response.StatusCode = ok ? 200 : 404;
                var body = System.Text.Encoding.UTF8.GetBytes(ok ? "fine" : "nope");
                await c.Response.OutputStream.WriteAsync(body);
                c.Response.Close();
            }
        });

        var ok = WebRequest.Get($"http://127.0.0.1:{port}/ok");
        var missing = WebRequest.Get($"http://127.0.0.1:{port}/missing");
        var slow = WebRequest.Get($"http://127.0.0.1:{port}/slow", timeoutSeconds: 0.3f);
        FramesUntil(() => ok.isDone && missing.isDone && slow.isDone);

        Assert.Equal((200L, "fine", (string?)null), (ok.responseCode, ok.text, ok.error));
        Assert.Equal((404L, "nope"), (missing.responseCode, missing.text));
        Assert.StartsWith("HTTP 404", missing.error);
        Assert.StartsWith("Timed out", slow.error);
        server.Stop();
        await serving;
    }

    /// <summary>A picture's address that names something hostile ends with an error at once: a pipe does not hold the
    /// request until its timeout, and a device or a huge file passes no plain length check into memory.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void A_local_address_of_a_hostile_file_fails_at_once(string kind)
    {
        var f = dir.File("thumb.png");
        // The file is read on a worker thread, which keeps root's power over permissions.
        if (kind == "no read permission") Assert.True(HostileFiles.MakeUnreadableForEveryThread(f), "no file here is unreadable to root");
        else HostileFiles.Make(kind, f);
        using var log = new CapturedLog();
        var r = WebRequest.Get(new Uri(f).AbsoluteUri, timeoutSeconds: 60);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!r.isDone)
        {
            Assert.True(DateTime.UtcNow < deadline, $"the request for a {kind} did not end within 10 s");
            host.Frame();
            Thread.Sleep(1);
        }
        long expected = kind switch { "3 GB file" => 413, "no read permission" => 403, _ => 415 };
        Assert.Equal(expected, r.responseCode);
        Assert.Null(r.bytes);
        Assert.Contains(kind == "3 GB file" ? "larger" : kind == "no read permission" ? "may not be read" : "not a file", r.error, StringComparison.Ordinal);
    }
}
