/*
 * Checks which font file FontLocator picks, without reading the real disk or running a real
 * fontconfig. The locator takes its platform, a file-exists test, a function that runs a
 * fontconfig query and the Windows folder as arguments, so each test hands in its own. The case
 * table feeds one theory that compares the path found. The three facts cover what a path alone
 * can't show: the log, the exact query arguments and the number of queries.
 */
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Text;

namespace Mivora.Engine.Tests.Text;

public class FontLocatorTests
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private static readonly string WinDir = @"C:\Windows";
    /// <summary>
    /// Path.Combine adds the separator of the system running the tests, so on Linux this is
    /// C:\Windows/Fonts/segoeuib.ttf. The file test compares exact strings, so the locator has to
    /// build the same text.
    /// </summary>
    private static readonly string Segoe = Path.Combine(WinDir, "Fonts", "segoeuib.ttf");
    private static readonly string ArialRounded = Path.Combine(WinDir, "Fonts", "ARLRDBD.TTF");
    private static readonly string Arial = Path.Combine(WinDir, "Fonts", "arialbd.ttf");

    /// <summary>Behaves like fontconfig: an installed family answers with its file, any other request with the
    /// closest match, which is the first installed family.</summary>
    private sealed class FakeFontconfig(string[]? installed)
    {
        public List<IReadOnlyList<string>> Calls { get; } = [];

        public string? Run(IReadOnlyList<string> args)
        {
            // Recorded before an answer is chosen, so a query that gets null still counts; the
            // test for a fontconfig that cannot run depends on it.
            Calls.Add(args);
            // Null stands for a tool that could not be run, while an empty list below stands for
            // one that ran and printed nothing.
            if (installed is null)
                return null;
            if (installed.Length == 0)
                return "";
            // The pattern is the last argument: "Nunito:style=Bold" gives "Nunito".
            var wanted = args[^1].Split(':')[0];
            var pairs = installed.Select(i => i.Split('=')).ToArray();
            // The order of the installed list matters. With DejaVu Sans first and Ubuntu second, a
            // request for Nunito is answered with DejaVu Sans, and only the family name in the
            // answer tells the caller that it is a substitute.
            var hit = pairs.FirstOrDefault(p => p[0] == wanted) ?? pairs[0];
            // Family on the first line and file on the second, as the format argument
            // "%{family}\n%{file}" asks.
            return $"{hit[0]}\n{hit[1]}";
        }
    }

    /// <summary>
    /// A row gives the locator only the files it lists, so a font named by fontconfig but absent
    /// from the existing files counts as gone. Several rows list a less preferred font first, so
    /// that taking the first entry instead of the best one would fail.
    /// </summary>
    public static TheoryData<string, FontPlatform, string?, string[], string[]?, string?, string?> Cases => new()
    {
        // name, platform, configured path, files that exist, fontconfig's families (null: not installed), WINDIR, expected
        { "configured file comes first", FontPlatform.Linux, "/home/p/Round.ttf", ["/home/p/Round.ttf", "/f/Nunito.ttf"],
            ["Nunito=/f/Nunito.ttf"], null, "/home/p/Round.ttf" },
        { "missing configured file falls back to the search", FontPlatform.Linux, "/home/p/Gone.ttf", ["/f/Quicksand.ttf", DejaVu],
            [$"DejaVu Sans={DejaVu}", "Quicksand=/f/Quicksand.ttf"], null, "/f/Quicksand.ttf" },
        { "configured file the renderer cannot load is skipped", FontPlatform.Linux, "/home/p/Round.woff2",
            ["/home/p/Round.woff2", DejaVu], [$"DejaVu Sans={DejaVu}"], null, DejaVu },
        { "first preferred family wins", FontPlatform.Linux, null, ["/f/Ubuntu-B.ttf", "/f/Nunito-Bold.ttf", DejaVu],
            ["Ubuntu=/f/Ubuntu-B.ttf", "Nunito=/f/Nunito-Bold.ttf", $"DejaVu Sans={DejaVu}"], null, "/f/Nunito-Bold.ttf" },
        { "fontconfig's stand-in for a missing family is not taken for it", FontPlatform.Linux, null, [DejaVu, "/f/Ubuntu-B.ttf"],
            [$"DejaVu Sans={DejaVu}", "Ubuntu=/f/Ubuntu-B.ttf"], null, "/f/Ubuntu-B.ttf" },
        { "a family found only as a bitmap font is skipped", FontPlatform.Linux, null, ["/f/nunito.pcf.gz", "/f/Ubuntu-B.ttf"],
            ["Nunito=/f/nunito.pcf.gz", "Ubuntu=/f/Ubuntu-B.ttf"], null, "/f/Ubuntu-B.ttf" },
        { "no preferred family: any bold sans", FontPlatform.Linux, null, ["/f/LiberationSans-Bold.ttf"],
            ["Liberation Sans=/f/LiberationSans-Bold.ttf"], null, "/f/LiberationSans-Bold.ttf" },
        { "fontconfig answers a file that is gone", FontPlatform.Linux, null, [], ["Nunito=/f/Nunito.ttf"], null, null },
        { "without fontconfig the usual Linux files", FontPlatform.Linux, null, [DejaVu], null, null, DejaVu },
        { "Windows prefers the rounded Arial", FontPlatform.Windows, null, [Arial, ArialRounded, Segoe], null, WinDir, ArialRounded },
        { "Windows takes Segoe UI Bold next", FontPlatform.Windows, null, [Arial, Segoe], null, WinDir, Segoe },
        { "Windows without a Windows folder", FontPlatform.Windows, null, [Segoe], null, null, null },
        { "macOS rounded Arial", FontPlatform.MacOS, null,
            ["/Library/Fonts/Arial Bold.ttf", "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf"], null, null,
            "/System/Library/Fonts/Supplemental/Arial Rounded Bold.ttf" },
        { "macOS plain Arial Bold", FontPlatform.MacOS, null, ["/Library/Fonts/Arial Bold.ttf"], null, null, "/Library/Fonts/Arial Bold.ttf" },
        { "nothing anywhere", FontPlatform.MacOS, "", [], null, null, null },
        { "unknown system", FontPlatform.Other, null, [DejaVu], [$"DejaVu Sans={DejaVu}"], null, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Find_FollowsTheOrderOfPreference(string name, FontPlatform platform, string? configured, string[] existing,
        string[]? families, string? windir, string? expected)
    {
        var fontconfig = new FakeFontconfig(families);
        var files = existing.ToHashSet();
        var locator = new FontLocator(platform, files.Contains, fontconfig.Run, windir);
        // The case name is passed as the failure message, so a failing row can be told from the
        // others.
        Assert.True(expected == locator.Find(configured), name);
        // Only Linux may query fontconfig. The "unknown system" row offers a family and an
        // existing file, and still expects no query and no result.
        if (platform != FontPlatform.Linux)
            Assert.Empty(fontconfig.Calls);
    }

    [Fact]
    public void Find_LogsAMissingConfiguredFile_AndWhenNothingIsFound()
    {
        using var log = Log.Record();
        // No file exists and fontconfig gives null, so the search runs to its end and both
        // messages are due.
        var locator = new FontLocator(FontPlatform.Linux, _ => false, _ => null, null);
        Assert.Null(locator.Find("/home/p/Gone.ttf"));
        Assert.Equal(1, log.Count("/home/p/Gone.ttf"));
        Assert.Equal(1, log.Count("built-in font"));
    }

    [Fact]
    public void Find_AsksFontconfigWithFixedArguments_OneFamilyAtATime()
    {
        var fontconfig = new FakeFontconfig([$"DejaVu Sans={DejaVu}"]);
        // With one family installed, each query is answered with DejaVu Sans, so the locator goes
        // through its whole preferred list before it returns that file.
        var locator = new FontLocator(FontPlatform.Linux, _ => true, fontconfig.Run, null);
        Assert.Equal(DejaVu, locator.Find(null));
        Assert.Equal(["-f", "%{family}\n%{file}", "Nunito:style=Bold"], fontconfig.Calls[0]);
        // One query for each preferred family, in list order, with none skipped, repeated or
        // added.
        Assert.Equal(FontLocator.PreferredFamilies.Select(f => f + ":style=Bold"), fontconfig.Calls.Select(c => c[^1]));
    }

    [Fact]
    public void Find_StopsAskingFontconfig_WhenItCannotRun()
    {
        var fontconfig = new FakeFontconfig(null);
        new FontLocator(FontPlatform.Linux, _ => false, fontconfig.Run, null).Find(null);
        // The first null is enough to give up; asking for each remaining family would only repeat
        // the failure.
        Assert.Single(fontconfig.Calls);
    }
}
