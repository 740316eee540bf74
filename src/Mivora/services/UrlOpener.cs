using System.Diagnostics;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Opens web links in the player's browser. Only http and https links are handed to the desktop, and
/// always as a single argument, never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>Replaces the desktop for tests; receives every link that would be opened.</summary>
    public static Action<Uri>? Override { get; set; }

    /// <summary>Opens the link when it is a web address; other schemes (a phone store link) are logged and ignored.</summary>
    public static bool TryOpen(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Info($"gg: no handler on this desktop for {url}");
            return false;
        }
        if (Override is { } o)
        {
            o(uri);
            return true;
        }
        try
        {
            var psi = OperatingSystem.IsWindows() ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows())
                psi.ArgumentList.Add(uri.AbsoluteUri);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"gg: cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
