using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Channels;

namespace Mivora.Tests.Services;

/// <summary>A small HTTP collector on 127.0.0.1 that records every request and answers with the status
/// <c>statusFor(requestIndex)</c>. It stops on Dispose, or by itself after a minute.</summary>
internal sealed class LoopbackCollector : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<int, int> statusFor;
    private readonly Channel<Request> requests = Channel.CreateUnbounded<Request>();
    private readonly CancellationTokenSource lifetime = new(TimeSpan.FromMinutes(1));
    private readonly Task serving;

    private LoopbackCollector(HttpListener listener, int port, Func<int, int> statusFor)
    {
        this.listener = listener;
        this.statusFor = statusFor;
        Url = new Uri($"http://127.0.0.1:{port}/collect");
        lifetime.Token.Register(StopListening);
        serving = Task.Run(ServeAsync);
    }

    public Uri Url { get; }

    public static LoopbackCollector Start(Func<int, int>? statusFor = null)
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return new LoopbackCollector(listener, port, statusFor ?? (_ => 200));
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                // Another process took the port between the probe and the start; try another.
                listener.Close();
            }
        }
    }

    /// <summary>A port on 127.0.0.1 that nothing listens on at the moment.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The next request received; fails the test when none comes within ten seconds.</summary>
    public async Task<Request> NextAsync()
    {
        using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        return await requests.Reader.ReadAsync(bound.Token);
    }

    /// <summary>Requests received and not yet taken.</summary>
    public int Waiting => requests.Reader.Count;

    public void Dispose()
    {
        StopListening();
        serving.Wait(TimeSpan.FromSeconds(5));
        lifetime.Dispose();
    }

    private void StopListening()
    {
        try
        {
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync()
    {
        for (var index = 0; ; index++)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            try
            {
                using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                var body = await reader.ReadToEndAsync();
                // Recorded before the answer goes out, so a client that saw its answer finds its request here.
                requests.Writer.TryWrite(new Request(context.Request.HttpMethod, context.Request.ContentType, body));
                context.Response.StatusCode = statusFor(index);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException or IOException)
            {
                // The test has what it came for and closed the listener while this answer was on its way.
                return;
            }
        }
    }

    public sealed record Request(string Method, string? ContentType, string Body)
    {
        public string[] Lines => Body.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
