/*
 * Turns the command line into an immutable record that GameStartup reads when it sets up a run.
 * Parse walks the arguments once from left to right, replaces the record with a changed copy for
 * each option, and stops at the first error, so a caller gets either complete options or a
 * message, not both. The private helpers turn numbers, ranges and sizes into values, or report
 * failure for Parse to put into words. Options are checked one by one here; how they combine is
 * decided by GameStartup.
 */
using System.Globalization;

namespace Mivora.App;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws: bad input comes back as an error.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>
    /// Null means no seed was given, which keeps 0 and negative numbers usable as seeds.
    /// </summary>
    public int? Seed { get; init; }

    public string? DataDir { get; init; }

    /// <summary>
    /// Without a Scene, a value here makes GameStartup skip the loading screen and the lobby; with
    /// a Scene set, GameStartup does not open the level itself.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>"top" or "bottom", or null to keep the player's setting.</summary>
    public string? Gate { get; init; }

    public string? Scene { get; init; }

    /// <summary>
    /// Together with Levels this makes a bot run, for which GameStartup keeps the preferences in
    /// memory instead of the player's files.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>First and last level index of a bot run (inclusive).</summary>
    public (int First, int Last)? Levels { get; init; }

    public (int Width, int Height)? Window { get; init; }

    public string? Screenshot { get; init; }

    public string? Catalogue { get; init; }

    /// <summary>Simulates a phone's notch and rounded corners on the desktop.</summary>
    public bool SafeArea { get; init; }

    public bool SoundTest { get; init; }

    /// <summary>With <see cref="Levels"/>: each level once as a fresh play, without the popups between them.</summary>
    public bool Fresh { get; init; }

    /// <summary>"good" or "random".</summary>
    public string Bot { get; init; } = "good";

    public bool Help { get; init; }

    /// <summary>
    /// Kept by hand next to the switch in Parse, so a new option needs an entry in both. The
    /// 540x960 default is only stated here: Window stays null when the option is absent.
    /// </summary>
    public const string Usage = """
        usage: Mivora [options]
          --headless            run without a window
          --frames N            run N frames, then exit
          --seed N              seed the game's random numbers
          --data-dir DIR        keep saves and logs in DIR
          --level N             open level N (0-based index)
          --gate top|bottom     put the gate at the top or the bottom
          --scene NAME          open a named scene (for example ui-gallery, physics-demo, pile)
          --autoplay            let the bot play
          --levels A-B          with --autoplay: play levels A to B through the popups
          --fresh               with --levels: play each level once as a fresh play instead
          --bot good|random     how the bot plays (default good)
          --window WxH          window size in pixels (default 540x960)
          --screenshot FILE     write a PNG of the window after --frames frames and exit
          --catalogue FILE      write a PNG sheet of every item and exit
          --safe-area           simulate a phone's notch
          --sound-test          play every sound in turn, then exit
          --help                show this text
        """;

    /// <summary>Reads the arguments; returns null options and an error message when they are wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults; a repeated option overwrites the earlier value, so "--level 2
        // --level 5" gives 5.
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves the loop's own index onto it,
            // so the value is not read again as an option. At the end of the list it returns null,
            // which every caller turns into that option's error.
            string? Next()
            {
                if (i + 1 >= args.Count)
                    return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--safe-area": o = o with { SafeArea = true }; break;
                case "--sound-test": o = o with { SoundTest = true }; break;
                case "--fresh": o = o with { Fresh = true }; break;
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--frames":
                    // The parse result has to be tested first, because a failed parse leaves
                    // frames at 0, which would pass the range check.
                    if (!TryInt(Next(), out int frames) || frames < 0)
                        return (null, "--frames takes a whole number of frames, 0 or more");
                    o = o with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryInt(Next(), out int seed))
                        return (null, "--seed takes a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--level":
                    if (!TryInt(Next(), out int level) || level < 0)
                        return (null, "--level takes a level index, 0 or more");
                    o = o with { Level = level };
                    break;
                case "--levels":
                    var range = ParseRange(Next());
                    if (range is null)
                        return (null, "--levels takes a range A-B of level indices with A <= B");
                    o = o with { Levels = range };
                    break;
                case "--gate":
                    var gate = Next();
                    // A missing value is null and fails this pattern too. The match is
                    // case-sensitive, so "Top" is refused.
                    if (gate is not ("top" or "bottom"))
                        return (null, "--gate takes top or bottom");
                    o = o with { Gate = gate };
                    break;
                case "--bot":
                    var bot = Next();
                    if (bot is not ("good" or "random"))
                        return (null, "--bot takes good or random");
                    o = o with { Bot = bot };
                    break;
                case "--window":
                    var size = ParseSize(Next());
                    if (size is null)
                        return (null, "--window takes a size WxH, each between 200 and 8192 pixels");
                    o = o with { Window = size };
                    break;
                case "--data-dir" or "--scene" or "--screenshot" or "--catalogue":
                    var value = Next();
                    // A value starting with "--" counts as forgotten: "--scene --level 3" reports
                    // that --scene takes a value instead of opening a scene called "--level".
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                        return (null, $"{a} takes a value");
                    // The last arm stands for --catalogue, the only label left; another label
                    // added to this case needs its own arm, or its value would land in Catalogue.
                    o = a switch
                    {
                        "--data-dir" => o with { DataDir = value },
                        "--scene" => o with { Scene = value },
                        "--screenshot" => o with { Screenshot = value },
                        _ => o with { Catalogue = value },
                    };
                    break;
                default:
                    return (null, $"unknown option: {a}");
            }
        }
        // Reached only when every argument was understood, so "--help" followed by an unknown
        // option still gives the error.
        return (o, null);
    }

    /// <summary>
    /// Invariant culture keeps the result independent of the machine's regional settings. Null,
    /// text and numbers beyond the int range return false rather than throw.
    /// </summary>
    private static bool TryInt(string? s, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// "3-7" gives (3, 7) and "5-5" is a single level. "-1-4" splits into three parts and is
    /// refused, as is "7-3".
    /// </summary>
    private static (int, int)? ParseRange(string? s)
    {
        var parts = s?.Split('-');
        if (parts is not { Length: 2 } || !TryInt(parts[0], out int a) || !TryInt(parts[1], out int b) || a < 0 || b < a)
            return null;
        return (a, b);
    }

    private static (int, int)? ParseSize(string? s)
    {
        // Lowercasing first lets "540X960" split like "540x960".
        var parts = s?.ToLowerInvariant().Split('x');
        if (parts is not { Length: 2 } || !TryInt(parts[0], out int w) || !TryInt(parts[1], out int h))
            return null;
        // Both limits are inclusive: 200x8192 passes, 199x960 does not.
        if (w is < 200 or > 8192 || h is < 200 or > 8192)
            return null;
        return (w, h);
    }
}
