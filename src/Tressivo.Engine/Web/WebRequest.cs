using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Tressivo.Engine;

/// <summary>
/// One HTTP exchange run off the main thread and read on it: start it with <see cref="Post"/> or <see cref="Get"/>,
/// then look at <see cref="isDone"/> once a frame. Every answer is treated as hostile: only absolute http(s)
/// addresses are asked, redirects are never followed, the whole exchange must end within the limits' time and the
/// body may not exceed their size, the answer is never decompressed, and headers are cleaned (<see cref="WebHeader"/>).
/// <see cref="Abort"/> cancels the exchange; whatever arrives after it is dropped.
/// </summary>
public sealed class WebRequest
{
    /// <summary>Longest address asked, in characters.</summary>
    public const int MaxUrlLength = 2048;

    private static readonly Lazy<HttpClient> SharedClient = new(MakeClient);

    private readonly CancellationTokenSource _abort = new();
    private Result? _result;
    private volatile bool _aborted;

    /// <summary>The address asked.</summary>
    public readonly string url;

    /// <summary>The bounds of this exchange.</summary>
    public readonly WebRequestLimits limits;

    private WebRequest(string url, WebRequestLimits limits)
    {
        this.url = url;
        this.limits = limits;
    }

    /// <summary>Whether the exchange has ended (answered, failed or aborted); the other properties are final then.</summary>
    public bool isDone => _aborted || Volatile.Read(ref _result) != null;

    /// <summary>The HTTP status of the answer; 0 without one.</summary>
    public int responseCode => Volatile.Read(ref _result)?.status ?? 0;

    /// <summary>The answer's headers (cleaned and capped); empty without an answer.</summary>
    public IReadOnlyList<WebHeader> responseHeaders => Volatile.Read(ref _result)?.headers ?? Array.Empty<WebHeader>();

    /// <summary>Why the exchange failed, or null when it succeeded with a 2xx answer read whole.</summary>
    public string? error => _aborted ? "The request was aborted." : Volatile.Read(ref _result)?.error;

    /// <summary>The answer's body; empty on failure.</summary>
    public byte[] data => Volatile.Read(ref _result)?.body ?? Array.Empty<byte>();

    /// <summary>The answer's body read as UTF-8 text.</summary>
    public string text => Encoding.UTF8.GetString(data);

    /// <summary>Starts a POST of the text with the given content type (UTF-8).</summary>
    public static WebRequest Post(string url, string body, string contentType, WebRequestLimits limits)
    {
        var request = new WebRequest(url, limits);
        request.Start(HttpMethod.Post, new StringContent(body, Encoding.UTF8, contentType));
        return request;
    }

    /// <summary>Starts a GET.</summary>
    public static WebRequest Get(string url, WebRequestLimits limits)
    {
        var request = new WebRequest(url, limits);
        request.Start(HttpMethod.Get, null);
        return request;
    }

    /// <summary>Whether the text is an absolute http or https address with a host, no longer than <see cref="MaxUrlLength"/>.</summary>
    public static bool IsWebAddress(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxUrlLength) return false;
        foreach (char c in text)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return Uri.TryCreate(text, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
    }

    /// <summary>Cancels the exchange; it reads as done and failed from now on, and a late answer is dropped.</summary>
    public void Abort()
    {
        if (_aborted) return;
        _aborted = true;
        try { _abort.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    private void Start(HttpMethod method, HttpContent? content)
    {
        if (!IsWebAddress(url))
        {
            content?.Dispose();
            Volatile.Write(ref _result, Result.Failed("Not an absolute http(s) address."));
            return;
        }
        _ = Task.Run(() => RunAsync(method, content));
    }

    private async Task RunAsync(HttpMethod method, HttpContent? content)
    {
        Result result;
        using (var deadline = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token))
        {
            deadline.CancelAfter(limits.timeout);
            try
            {
                result = await ExchangeAsync(method, content, deadline.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                result = Result.Failed($"No complete answer within {limits.timeout.TotalSeconds:0.###} s.");
            }
            catch (HttpRequestException e)
            {
                result = Result.Failed(WebHeader.CleanText(e.Message));
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or NotSupportedException)
            {
                result = Result.Failed(WebHeader.CleanText(e.Message));
            }
        }
        if (!_aborted) Volatile.Write(ref _result, result);
        _abort.Dispose();
    }

    private async Task<Result> ExchangeAsync(HttpMethod method, HttpContent? content, CancellationToken token)
    {
        using var message = new HttpRequestMessage(method, url) { Content = content };
        using var response = await SharedClient.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        var headers = CollectHeaders(response.Headers, response.Content.Headers);
        if (status >= 300 && status < 400)
            return new Result(status, headers, Array.Empty<byte>(), $"HTTP {status}: redirects are not followed.");
        if (status < 200 || status >= 300)
            return new Result(status, headers, Array.Empty<byte>(), $"HTTP {status}.");
        long? announced = response.Content.Headers.ContentLength;
        if (announced > limits.maxBodyBytes) return new Result(status, headers, Array.Empty<byte>(), TooLarge());
        await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Math.Min(limits.maxBodyBytes + 1, (int)(announced ?? 16 * 1024) + 1)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > limits.maxBodyBytes) return new Result(status, headers, Array.Empty<byte>(), TooLarge());
                Array.Resize(ref buffer, Math.Min(limits.maxBodyBytes + 1, buffer.Length * 2));
            }
            int read = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (read == 0) break;
            length += read;
        }
        if (length > limits.maxBodyBytes) return new Result(status, headers, Array.Empty<byte>(), TooLarge());
        if (announced != null && length != announced) return new Result(status, headers, Array.Empty<byte>(), "The answer was cut short.");
        Array.Resize(ref buffer, length);
        return new Result(status, headers, buffer, null);
    }

    private string TooLarge() => $"The answer is larger than {limits.maxBodyBytes} bytes.";

    private static WebHeader[] CollectHeaders(HttpResponseHeaders headers, HttpContentHeaders contentHeaders)
    {
        var list = new List<WebHeader>();
        foreach (var group in new HttpHeaders[] { headers, contentHeaders })
        {
            foreach (var header in group.NonValidated)
            {
                if (list.Count == WebHeader.MaxCount) return list.ToArray();
                list.Add(WebHeader.Clean(header.Key, header.Value.ToString()));
            }
        }
        return list.ToArray();
    }

    private static HttpClient MakeClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            MaxResponseHeadersLength = 32,
            MaxResponseDrainSize = 0,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            UseCookies = false,
        };
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    private sealed class Result
    {
        public readonly int status;
        public readonly WebHeader[] headers;
        public readonly byte[] body;
        public readonly string? error;

        public Result(int status, WebHeader[] headers, byte[] body, string? error)
        {
            this.status = status;
            this.headers = headers;
            this.body = body;
            this.error = error;
        }

        public static Result Failed(string error) => new(0, Array.Empty<WebHeader>(), Array.Empty<byte>(), error);
    }
}
