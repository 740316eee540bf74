using System.Net.Http.Headers;
using System.Text;

namespace Mivora.Data;

/// <summary>Fetches the text of the remote configuration document. Runs on a worker thread; never throws.</summary>
internal static class RemoteConfigFetcher
{
    /// <summary>A configuration document is a few kilobytes; anything this large is not one.</summary>
    public const int MaxDocumentBytes = 1 << 20;

    /// <summary>The document's text, or null and the reason it could not be had.</summary>
    public static async Task<(string? Text, string Error)> FetchAsync(RemoteConfigSource source, TimeSpan timeout)
    {
        try
        {
            return source.Kind switch
            {
                RemoteConfigSourceKind.Http => await DownloadAsync(source.Address!, timeout).ConfigureAwait(false),
                RemoteConfigSourceKind.File => await ReadFileAsync(source.FilePath!).ConfigureAwait(false),
                _ => (null, "no source"),
            };
        }
        catch (TaskCanceledException)
        {
            return (null, $"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (Exception e)
        {
            // Messages of the network and file layers name hosts and paths, never the credentials or query.
            return (null, e.Message);
        }
    }

    private static async Task<(string? Text, string Error)> DownloadAsync(Uri address, TimeSpan timeout)
    {
        using var handler = new SocketsHttpHandler
        {
            MaxAutomaticRedirections = 5,
            UseCookies = false,
            UseProxy = !address.IsLoopback,
        };
        using var http = new HttpClient(handler) { Timeout = timeout, MaxResponseContentBufferSize = MaxDocumentBytes };
        using var request = new HttpRequestMessage(HttpMethod.Get, WithoutUserInfo(address));
        if (address.UserInfo.Length > 0)
        {
            // The client does not send credentials written into the address by itself; basic authentication does.
            var credentials = Uri.UnescapeDataString(address.UserInfo);
            request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(credentials)));
        }
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };

        using var response = await http.SendAsync(request).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return (null, $"status {(int)response.StatusCode}");
        return (await response.Content.ReadAsStringAsync().ConfigureAwait(false), "");
    }

    private static async Task<(string? Text, string Error)> ReadFileAsync(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
            return (null, "no such file");
        if (info.Length > MaxDocumentBytes)
            return (null, $"the file is larger than {MaxDocumentBytes} bytes");
        return (await File.ReadAllTextAsync(path).ConfigureAwait(false), "");
    }

    private static Uri WithoutUserInfo(Uri address)
    {
        if (address.UserInfo.Length == 0)
            return address;
        return new UriBuilder(address) { UserName = "", Password = "" }.Uri;
    }
}
