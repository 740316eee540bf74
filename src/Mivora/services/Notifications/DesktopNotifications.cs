using System.Diagnostics;
using Mivora.Engine.Diagnostics;

namespace Mivora.Services;

/// <summary>Local notifications on the desktop: kept in a list while the game runs and shown through the desktop's
/// notification service when due (notify-send on Linux, osascript on macOS). With no service it logs once and the
/// notifications are dropped.</summary>
public sealed class DesktopNotifications : ILocalNotificationsPlatform
{
    public const string DefaultChannelId = "QRV_default_channel";

    private readonly List<(DateTime Due, string Title, string Body)> pending = [];
    private readonly Func<string, IReadOnlyList<string>, bool> run;
    private bool unavailableLogged;

    /// <param name="run">Starts a program with its arguments; false when it cannot be started. Tests record calls.</param>
    public DesktopNotifications(Func<string, IReadOnlyList<string>, bool>? run = null) => this.run = run ?? StartProcess;

    public int PendingCount => pending.Count;

    public void ScheduleNotification(string title, string subTitle, string body, DateTime deliveryTime) =>
        pending.Add((deliveryTime, title, body));

    public void CancelAllNotifications() => pending.Clear();

    public void Tick(DateTime now)
    {
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due > now)
                continue;
            var (_, title, body) = pending[i];
            pending.RemoveAt(i--);
            Show(title, body);
        }
    }

    private void Show(string title, string body)
    {
        bool shown = OperatingSystem.IsMacOS()
            ? run("osascript", ["-e", "on run argv", "-e", "display notification (item 2 of argv) with title (item 1 of argv)", "-e", "end run", title, body])
            : run("notify-send", ["--app-name=Mivora", title, body]);
        if (!shown && !unavailableLogged)
        {
            unavailableLogged = true;
            Log.Info("gg: no desktop notification service; lives notifications are not shown");
        }
    }

    private static bool StartProcess(string file, IReadOnlyList<string> args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args)
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            return p is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }
}
