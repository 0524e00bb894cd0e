using System;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Lancer.Clients.Tests;

/// <summary>
/// A minimal HTTP server on 127.0.0.1 and a free port, for the remote-config client. Each request gets the
/// answer of <see cref="Respond"/> at that moment: a status and a body, or a hang that holds the connection
/// open without answering until the server is disposed.
/// </summary>
internal sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;
    private int _requests;

    public LoopbackHttpServer()
    {
        _listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/remote-config.json");
        _loop = Task.Run(AcceptLoopAsync);
    }

    public Uri Address { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>The answer: (status, body), or null to hang.</summary>
    public Func<(int Status, string Body)?> Respond { get; set; } = () => (200, "{}");

    /// <summary>The Content-Type header sent with every answer.</summary>
    public string ContentType { get; set; } = "application/json";

    /// <summary>Header lines added to every answer, each ending in "\r\n" (a Location, say).</summary>
    public string ExtraHeaders { get; set; } = "";

    /// <summary>False to send no Content-Length, so the body ends only when the connection closes.</summary>
    public bool SendContentLength { get; set; } = true;

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends on the stopped listener.
        }
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient connection;
            try
            {
                connection = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(() => ServeAsync(connection));
        }
    }

    private async Task ServeAsync(TcpClient connection)
    {
        using (connection)
        {
            try
            {
                var stream = connection.GetStream();
                await ReadRequestHeadAsync(stream);
                Interlocked.Increment(ref _requests);
                var answer = Respond();
                if (answer is not { } response)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                var body = Encoding.UTF8.GetBytes(response.Body);
                var length = SendContentLength ? $"Content-Length: {body.Length}\r\n" : "";
                var head = $"HTTP/1.1 {response.Status} {Reason(response.Status)}\r\nContent-Type: {ContentType}\r\n{length}{ExtraHeaders}Connection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException)
            {
                // The test is over or the client gave up.
            }
        }
    }

    private async Task ReadRequestHeadAsync(NetworkStream stream)
    {
        var buffer = new byte[4096];
        var seen = new StringBuilder();
        while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, _stop.Token);
            if (read == 0)
                throw new IOException("the client closed the connection");
            seen.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
