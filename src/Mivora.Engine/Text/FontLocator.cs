using System.ComponentModel;
using System.Diagnostics;
using Mivora.Engine.Diagnostics;

namespace Mivora.Engine.Text;

/// <summary>Finds a bold, friendly-looking sans font file on this machine for the interface text.</summary>
/// <remarks>Order: the configured file; on Linux, fontconfig asked for each family of
/// <see cref="PreferredFamilies"/> in turn, then for any bold sans; then the usual font folders of Windows and
/// macOS. Only TrueType and OpenType files are returned, as those are what the renderer loads. Null means nothing
/// was found and the renderer's built-in font serves.</remarks>
public sealed class FontLocator
{
    /// <summary>Families tried in order: rounded ones first, then clean, widely installed ones.</summary>
    public static readonly IReadOnlyList<string> PreferredFamilies =
    [
        "Nunito", "Quicksand", "Varela Round", "M PLUS Rounded 1c", "Comfortaa", "Ubuntu", "Noto Sans", "DejaVu Sans",
    ];

    /// <summary>Font files looked for in %WINDIR%\Fonts, in order.</summary>
    public static readonly IReadOnlyList<string> WindowsFiles =
        ["ARLRDBD.TTF", "segoeuib.ttf", "verdanab.ttf", "arialbd.ttf", "calibrib.ttf", "tahomabd.ttf"];

    /// <summary>Font files looked for on macOS, in order.</summary>
    public static readonly IReadOnlyList<string> MacFiles =
    [
        "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf",
        "/Library/Fonts/Arial Rounded Bold.ttf",
        "/System/Library/Fonts/Supplemental/Verdana Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>Files tried on Linux when fontconfig is not installed.</summary>
    public static readonly IReadOnlyList<string> LinuxFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
    ];

    private readonly FontPlatform platform;
    private readonly Func<string, bool> fileExists;
    private readonly Func<IReadOnlyList<string>, string?> runFcMatch;
    private readonly string? windowsFolder;

    /// <param name="platform">The operating system whose folders are searched.</param>
    /// <param name="fileExists">Whether a font file exists.</param>
    /// <param name="runFcMatch">Runs fc-match with the given arguments and returns its standard output, or null when
    /// it cannot run.</param>
    /// <param name="windowsFolder">The Windows folder (%WINDIR%), or null.</param>
    public FontLocator(FontPlatform platform, Func<string, bool> fileExists, Func<IReadOnlyList<string>, string?> runFcMatch,
        string? windowsFolder)
    {
        this.platform = platform;
        this.fileExists = fileExists;
        this.runFcMatch = runFcMatch;
        this.windowsFolder = windowsFolder;
    }

    /// <summary>A locator for the machine the game runs on.</summary>
    public static FontLocator ForThisMachine()
    {
        var platform = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? FontPlatform.Linux
            : OperatingSystem.IsWindows() ? FontPlatform.Windows
            : OperatingSystem.IsMacOS() ? FontPlatform.MacOS
            : FontPlatform.Other;
        return new FontLocator(platform, File.Exists, RunFcMatch, Environment.GetEnvironmentVariable("WINDIR"));
    }

    /// <summary>The font file to use, or null for the renderer's built-in font.</summary>
    /// <param name="configuredPath">A file the player or maintainer chose; empty or null to search.</param>
    public string? Find(string? configuredPath)
    {
        if (!string.IsNullOrWhiteSpace(configuredPath))
        {
            if (IsLoadable(configuredPath) && fileExists(configuredPath))
                return configuredPath;
            Log.Warning($"gg: font file {configuredPath} is missing or not a TrueType or OpenType file; searching the system fonts");
        }
        var found = platform switch
        {
            FontPlatform.Linux => FindWithFontconfig() ?? FirstExisting(LinuxFiles),
            FontPlatform.Windows => FindInWindowsFolder(),
            FontPlatform.MacOS => FirstExisting(MacFiles),
            _ => null,
        };
        if (found is null)
            Log.Info("gg: no suitable font found; using the built-in font");
        return found;
    }

    private string? FindWithFontconfig()
    {
        foreach (var family in PreferredFamilies)
        {
            var output = runFcMatch(["-f", "%{family}\n%{file}", family + ":style=Bold"]);
            if (output is null)
                return null; // fc-match is not available; asking again for every family would only repeat that
            // fontconfig always answers with its closest match, so a missing family comes back as some other one.
            if (TryParse(output, out var families, out var file)
                && families.Any(f => string.Equals(f.Trim(), family, StringComparison.OrdinalIgnoreCase))
                && IsLoadable(file) && fileExists(file))
                return file;
        }
        var fallback = runFcMatch(["-f", "%{family}\n%{file}", "sans-serif:style=Bold"]);
        return fallback is not null && TryParse(fallback, out _, out var any) && IsLoadable(any) && fileExists(any) ? any : null;
    }

    private string? FindInWindowsFolder()
    {
        if (string.IsNullOrEmpty(windowsFolder))
            return null;
        return FirstExisting(WindowsFiles.Select(f => Path.Combine(windowsFolder, "Fonts", f)));
    }

    private string? FirstExisting(IEnumerable<string> paths) => paths.FirstOrDefault(fileExists);

    private static bool TryParse(string output, out string[] families, out string file)
    {
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        families = lines.Length > 0 ? lines[0].Split(',') : [];
        file = lines.Length > 1 ? lines[1] : "";
        return file.Length > 0;
    }

    private static bool IsLoadable(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Runs fc-match directly, without a shell, so the arguments are passed exactly as given.</summary>
    private static string? RunFcMatch(IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync(); // drained so a chatty fc-match cannot block on a full pipe
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                Log.Warning("gg: fc-match did not answer in time; skipping fontconfig");
                return null;
            }
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : "";
        }
        catch (Win32Exception e)
        {
            Log.Info($"gg: fc-match is not available ({e.Message})");
            return null;
        }
    }
}
