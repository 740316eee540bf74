using System.Security.Cryptography;
using System.Text;
using Mivora.Engine.Diagnostics;

namespace Mivora.Data;

/// <summary>Where the remote configuration document comes from: an http(s) address or a file on this machine.</summary>
internal sealed class RemoteConfigSource
{
    private RemoteConfigSource(RemoteConfigSourceKind kind, Uri? address, string? filePath, string display, string fingerprint)
    {
        Kind = kind;
        Address = address;
        FilePath = filePath;
        Display = display;
        Fingerprint = fingerprint;
    }

    public static readonly RemoteConfigSource None = new(RemoteConfigSourceKind.None, null, null, "", "");

    public RemoteConfigSourceKind Kind { get; }

    /// <summary>The address as given, credentials included; never log it, log <see cref="Display"/>.</summary>
    public Uri? Address { get; }

    public string? FilePath { get; }

    /// <summary>The source as it may be written to the log: no user name, password, query or fragment.</summary>
    public string Display { get; }

    /// <summary>Tells one source from another in the saved copy without writing the address itself there.</summary>
    public string Fingerprint { get; }

    public bool CanFetch => Kind is RemoteConfigSourceKind.Http or RemoteConfigSourceKind.File;

    /// <summary>Reads the text of the <c>remoteConfigUrl</c> setting. Empty text means no remote configuration;
    /// anything but an http(s) address or a local file path is logged and treated the same way.</summary>
    public static RemoteConfigSource Parse(string? text)
    {
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
            return None;

        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri))
            return FromPath(trimmed, trimmed);
        if (uri.IsFile)
            return FromPath(uri.LocalPath, trimmed);
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            return Refuse($"gg: remoteConfigUrl must be an http or https address or a file path, not a {uri.Scheme}: address; the built-in values serve");

        var display = Redact(uri);
        if (string.IsNullOrEmpty(uri.Host))
            return Refuse($"gg: remoteConfigUrl {display} has no host; the built-in values serve");
        // Over plain http to another machine a password would travel in the clear.
        if (uri.UserInfo.Length > 0 && uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            return Refuse($"gg: remoteConfigUrl {display} sends a password over plain http; use https. The built-in values serve");
        return new RemoteConfigSource(RemoteConfigSourceKind.Http, uri, null, display, Hash(trimmed));
    }

    /// <summary>Scheme, host, port and path of <paramref name="uri"/>; a hidden query shows as "?…".</summary>
    public static string Redact(Uri uri)
    {
        var text = $"{uri.Scheme}://{uri.Authority}{uri.AbsolutePath}";
        return uri.Query.Length > 1 ? text + "?…" : text;
    }

    public override string ToString() => Display;

    private static RemoteConfigSource FromPath(string path, string original)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refuse($"gg: remoteConfigUrl is neither an http(s) address nor a usable file path ({e.Message}); the built-in values serve");
        }
        return new RemoteConfigSource(RemoteConfigSourceKind.File, null, full, full, Hash(original));
    }

    private static RemoteConfigSource Refuse(string message)
    {
        Log.Warning(message);
        return new RemoteConfigSource(RemoteConfigSourceKind.Refused, null, null, "", "");
    }

    private static string Hash(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}

internal enum RemoteConfigSourceKind
{
    None,
    Refused,
    Http,
    File,
}
