using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Mivora.Tests.Services;

namespace Mivora.Tests.Data.Remote;

/// <summary>Serves configuration documents on 127.0.0.1 at a free port. Every request gets <see cref="Status"/> and
/// <see cref="Body"/>, after <see cref="Gate"/> has opened (or ten seconds have passed). Stops on Dispose, or by
/// itself after a minute.</summary>
internal sealed class LoopbackConfigServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly CancellationTokenSource lifetime = new(TimeSpan.FromMinutes(1));
    private readonly Task serving;

    private LoopbackConfigServer(HttpListener listener, int port)
    {
        this.listener = listener;
        Port = port;
        lifetime.Token.Register(StopListening);
        serving = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}/remote-config.json";

    public int Status { get; set; } = 200;

    public string Body { get; set; } = "{}";

    /// <summary>Holds every answer back until it completes; open by default.</summary>
    public Task Gate { get; set; } = Task.CompletedTask;

    /// <summary>Requests answered or waiting, oldest first.</summary>
    public ConcurrentQueue<Request> Requests { get; } = new();

    public static LoopbackConfigServer Start()
    {
        for (var attempt = 0; ; attempt++)
        {
            var port = LoopbackCollector.FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return new LoopbackConfigServer(listener, port);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                // Another process took the port between the probe and the start; try another.
                listener.Close();
            }
        }
    }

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
        while (true)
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
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        try
        {
            var request = context.Request;
            Requests.Enqueue(new Request(request.HttpMethod, request.RawUrl ?? "", request.Headers["Authorization"],
                request.Headers["Cache-Control"]));
            await Task.WhenAny(Gate, Task.Delay(TimeSpan.FromSeconds(10)));
            var bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
            // The listener stopped while the answer was held back.
        }
    }

    public sealed record Request(string Method, string PathAndQuery, string? Authorization, string? CacheControl);
}
