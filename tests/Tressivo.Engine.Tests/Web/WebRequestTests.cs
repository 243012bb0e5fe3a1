/*
 * Runs WebRequest against a local HTTP server and checks how each request ends: with a status and
 * a whole body, or with an error text and no body. A test registers the paths it needs on the
 * server field, starts a request and, where it expects an answer, polls through WaitDone, because
 * the request runs on in the background. xUnit builds a new instance for each test case, so no
 * server or recorded request carries over from one to the next.
 */
using System.Diagnostics;
using System.Text;

namespace Tressivo.Engine.Tests.Web;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// 600 ms for the request and 1024 bytes for the body, so a 5000-byte answer and a five-second
    /// silence both break a limit quickly. The error texts in Failures spell out these numbers, so
    /// change them together.
    /// </summary>
    private static readonly WebRequestLimits Short = new(TimeSpan.FromMilliseconds(600), 1024);
    private readonly LocalHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    private static void WaitDone(WebRequest request)
    {
        // The five-second bound turns a request that never finishes into a failed assertion
        // instead of a hung run.
        var watch = Stopwatch.StartNew();
        while (!request.isDone && watch.Elapsed < TimeSpan.FromSeconds(5)) Thread.Sleep(5);
        Assert.True(request.isDone, "the request never ended");
    }

    public static TheoryData<string, string> Failures => new()
    {
        // path, a piece of the error text
        { "/500", "HTTP 500" },
        { "/redirect", "redirects are not followed" },
        { "/large-announced", "larger than 1024 bytes" },
        { "/large-unannounced", "larger than 1024 bytes" },
        { "/cut", "" },
        { "/slow", "within 0.6 s" },
        { "/silent", "within 0.6 s" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Hostile_answers_fail_within_the_bounds_with_no_body(string path, string expected)
    {
        _server.Answer("/500", 500, Encoding.UTF8.GetBytes("boom"), "X-Trace: abc");
        _server.Answer("/redirect", 302, Array.Empty<byte>(), "Location: file:///etc/passwd");
        _server.Answer("/large-announced", 200, new byte[5000]);
        // With no Content-Length header the size shows only while reading, so the limit has to act
        // on the bytes received.
        _server.Route("/large-unannounced", async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), t);
            await s.WriteAsync(new byte[5000], t);
        });
        // Announces 100 bytes but sends four, so the body ends early.
        _server.Route("/cut", async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 100\r\nConnection: close\r\n\r\n[1,2"), t);
        });
        // One byte every 200 ms keeps data coming for about ten seconds. A limit on the gap
        // between reads would not end this; a limit on the whole request does, at 0.6 s.
        _server.Route("/slow", async (s, t) =>
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 50\r\n\r\n"), t);
            for (int i = 0; i < 50; i++)
            {
                await s.WriteAsync(new byte[] { (byte)'[' }, t);
                await s.FlushAsync(t);
                await Task.Delay(200, t);
            }
        });
        _server.Route("/silent", (s, t) => Task.Delay(5000, t));

        var watch = Stopwatch.StartNew();
        var request = WebRequest.Post(_server.baseUrl + path, "{}", "application/json", Short);
        WaitDone(request);

        // Two seconds leaves room above the 0.6 s limit, yet is short enough to fail if the
        // request waits for the five-second silence or the slow body to finish.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), $"took {watch.Elapsed}");
        Assert.NotNull(request.error);
        Assert.Contains(expected, request.error);
        Assert.Empty(request.data);
    }

    [Fact]
    public void A_good_answer_arrives_whole_with_its_status_and_the_posted_body_reaches_the_server()
    {
        _server.AnswerJson("/ok", "[1,2,3]");

        var request = WebRequest.Post(_server.baseUrl + "/ok", "{\"a\":1}", "application/json", WebRequestLimits.Default);
        WaitDone(request);

        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("[1,2,3]", request.text);
        Assert.Equal(new[] { "{\"a\":1}" }, _server.BodiesOf("/ok"));
    }

    [Fact]
    public void Headers_come_back_without_control_characters_and_cut_to_length()
    {
        string longValue = new('v', 5000);
        _server.Answer("/h", 500, Array.Empty<byte>(), "X-Long: " + longValue, "X-Odd: a\u0007b{0}");

        var request = WebRequest.Get(_server.baseUrl + "/h", Short);
        WaitDone(request);

        Assert.Equal(500, request.responseCode);
        var odd = Assert.Single(request.responseHeaders, h => h.name == "X-Odd");
        // Only the bell character goes; the braces stay as they were sent.
        Assert.Equal("ab{0}", odd.value);
        var cut = Assert.Single(request.responseHeaders, h => h.name == "X-Long");
        Assert.Equal(WebHeader.MaxLength, cut.value.Length);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/api/appList")]
    [InlineData("http://exa mple.com/")]
    [InlineData("")]
    public void Anything_but_an_absolute_web_address_fails_at_once_and_sends_nothing(string url)
    {
        var request = WebRequest.Get(url, Short);

        // There is no WaitDone here: the address is refused inside Get, so the request is already
        // done when it returns.
        Assert.True(request.isDone);
        Assert.Equal("Not an absolute http(s) address.", request.error);
        Assert.Empty(_server.requests);
    }

    [Fact]
    public void An_aborted_request_drops_the_answer_that_comes_later()
    {
        var release = new TaskCompletionSource();
        _server.Route("/late", async (s, t) =>
        {
            await release.Task;
            await LocalHttpServer.Write(s, 200, Encoding.UTF8.GetBytes("[]"), Array.Empty<string>(), t);
        });

        var request = WebRequest.Get(_server.baseUrl + "/late", WebRequestLimits.Default);
        while (_server.requests.IsEmpty) Thread.Sleep(5);
        // The loop above has seen the request reach the server, so this aborts one in flight and
        // not one still unsent.
        request.Abort();
        release.SetResult();
        // Gives the released answer time to arrive, so the checks below would catch it overwriting
        // the aborted state.
        Thread.Sleep(200);

        Assert.True(request.isDone);
        Assert.Equal("The request was aborted.", request.error);
        Assert.Empty(request.data);
        Assert.Equal(0, request.responseCode);
    }
}
