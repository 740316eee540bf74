/*
 * Scans the C# sources of the engine and the game as plain text and fails with the relative paths
 * of files that match a forbidden pattern. Both tests list files through SourceFiles, which
 * resolves its folders against the repository root found once per process. The theory removes
 * comments before matching, whereas the Raylib test matches the raw text, so there even a mention
 * in a comment counts.
 */
using System.Text.RegularExpressions;

namespace Mivora.Tests.Architecture;

/// <summary>Keeps ambient clocks, unseeded randomness and Raylib out of the engine and the game.</summary>
public sealed partial class BannedApiTests
{
    /// <summary>
    /// Found when the type is initialised, so a missing root fails the tests here before a scan
    /// starts.
    /// </summary>
    private static readonly string root = FindRoot();

    [Theory]
    [InlineData(@"\bDateTime\.(Now|UtcNow|Today)\b", "read the device clock through IClock")]
    [InlineData(@"\bDateTimeOffset\.(Now|UtcNow)\b", "read the device clock through IClock")]
    [InlineData(@"\bStopwatch\b", "frame time comes from the loop")]
    [InlineData(@"\bEnvironment\.TickCount", "frame time comes from the loop")]
    [InlineData(@"\bnew Random\(", "draw from GameRandom")]
    [InlineData(@"\bRandom\.Shared\b", "draw from GameRandom")]
    [InlineData(@"\bGetFrameTime\(", "frame time comes from the loop")]
    public void EngineAndGame_DoNotUse(string pattern, string instead)
    {
        // Paths ending in IClock.cs or GameRandom.cs are exempt, because the advice in the
        // theory's data sends callers to those two types.
        var offenders = SourceFiles("src/Mivora.Engine", "src/Mivora")
            .Where(f => !f.EndsWith("IClock.cs", StringComparison.Ordinal) && !f.EndsWith("GameRandom.cs", StringComparison.Ordinal))
            .Where(f => Regex.IsMatch(StripComments(File.ReadAllText(f)), pattern))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.True(offenders.Count == 0, $"{string.Join(", ", offenders)}: {instead}");
    }

    [Fact]
    public void OnlyTheDesktopProject_CallsRaylib()
    {
        var offenders = SourceFiles("src/Mivora.Engine", "src/Mivora")
            .Where(f => RaylibUse().IsMatch(File.ReadAllText(f)))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Skips obj and bin folders, so generated sources there are not judged; the separators on both
    /// sides keep a folder such as "binary" in the scan.
    /// </summary>
    private static IEnumerable<string> SourceFiles(params string[] dirs) =>
        dirs.SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    /// <summary>
    /// Singleline lets the dot cross line breaks, which block comments need; line comments use
    /// [^\n]* instead, so they still end with their line.
    /// </summary>
    private static string StripComments(string code) => Regex.Replace(code, @"//[^\n]*|/\*.*?\*/", "", RegexOptions.Singleline);

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries' folder until a folder holds Mivora.slnx; above the drive
        // root Parent is null, which ends the loop and leads to the exception.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Mivora.slnx")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("cannot find the repository root");
    }

    [GeneratedRegex(@"\busing\s+Raylib_cs\b|\bRaylib\.")]
    private static partial Regex RaylibUse();
}
