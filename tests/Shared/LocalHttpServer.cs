using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>
/// A small HTTP server on 127.0.0.1 for tests and the benchmark: each path answers with raw bytes written by a
/// handler, so it can also misbehave (cut a body short, send a byte a second, redirect). Every request's path and
/// body is recorded.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Func<Stream, CancellationToken, Task>> _routes = new();
    private readonly CancellationTokenSource _stop = new();

    /// <summary>Requests received so far: (path, body).</summary>
    public readonly ConcurrentQueue<(string path, string body)> requests = new();

    public LocalHttpServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>"http://127.0.0.1:PORT", the base address of the server.</summary>
    public string baseUrl => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>Makes the path answer with what the handler writes (raw HTTP, status line first).</summary>
    public void Route(string path, Func<Stream, CancellationToken, Task> handler) => _routes[path] = handler;

    /// <summary>Makes the path answer with a status, extra header lines and a body (its length announced).</summary>
    public void Answer(string path, int status, byte[] body, params string[] headerLines) =>
        Route(path, (s, t) => Write(s, status, body, headerLines, t));

    /// <summary>Makes the path answer 200 with a JSON text.</summary>
    public void AnswerJson(string path, string json) => Answer(path, 200, Encoding.UTF8.GetBytes(json), "Content-Type: application/json");

    /// <summary>Writes a whole answer.</summary>
    public static async Task Write(Stream stream, int status, byte[] body, string[] headerLines, CancellationToken token)
    {
        var head = new StringBuilder();
        head.Append("HTTP/1.1 ").Append(status).Append(status == 200 ? " OK" : " Status").Append("\r\n");
        foreach (var line in headerLines) head.Append(line).Append("\r\n");
        head.Append("Content-Length: ").Append(body.Length).Append("\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), token);
        await stream.WriteAsync(body, token);
    }

    /// <summary>The bodies posted to a path, oldest first.</summary>
    public List<string> BodiesOf(string path)
    {
        var bodies = new List<string>();
        foreach (var (p, body) in requests)
            if (p == path) bodies.Add(body);
        return bodies;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (path, body) = await ReadRequest(stream);
                requests.Enqueue((path, body));
                if (_routes.TryGetValue(path, out var handler)) await handler(stream, _stop.Token);
                else await Write(stream, 404, Array.Empty<byte>(), Array.Empty<string>(), _stop.Token);
                await stream.FlushAsync();
            }
            catch (Exception)
            {
                // The client went away (a time-out or an abort): nothing to answer.
            }
        }
    }

    private static async Task<(string path, string body)> ReadRequest(Stream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (await stream.ReadAsync(one) == 0) break;
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n");
        var parts = lines[0].Split(' ');
        string path = parts.Length > 1 ? parts[1] : "/";
        int length = 0;
        foreach (var line in lines)
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(line[15..].Trim());
        var body = new byte[length];
        int read = 0;
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0) break;
            read += n;
        }
        return (path, Encoding.UTF8.GetString(body, 0, read));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';
}
