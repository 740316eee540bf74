using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Decides whether an upload address from the settings may be used.</summary>
internal static class AnalyticsEndpoint
{
    /// <summary>An https address, or an http one on this machine (a local collector); anything else is logged and
    /// refused. Empty text means "no upload" and is not logged.</summary>
    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
        {
            Log.Warning("gg: analyticsUrl is not an address; uploads stay off");
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttps && !(uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        {
            Log.Warning($"gg: analyticsUrl must be https (http only on this machine), not {uri.Scheme}; uploads stay off");
            return null;
        }
        if (uri.UserInfo.Length > 0)
        {
            Log.Warning("gg: analyticsUrl must not hold a user name or password; uploads stay off");
            return null;
        }
        return uri;
    }
}
