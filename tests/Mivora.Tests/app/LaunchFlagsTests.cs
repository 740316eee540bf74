/*
 * Feeds argument lists to LaunchOptions.Parse and Program.Main and checks what comes back. Parse
 * returns a pair: filled options when the flags are good, or null options and an error text that
 * names the refused flag. Main turns such a refusal into that text and the usage on the error
 * stream, with exit code 2.
 */
using Mivora.App;

namespace Mivora.Tests.App;

/// <summary>The level, gate and bot flags on the command line.</summary>
[Collection("Sequential")]
public sealed class LaunchFlagsTests
{
    [Theory]
    [InlineData("--level", "-1")]
    [InlineData("--level", "x")]
    [InlineData("--gate", "left")]
    [InlineData("--levels", "5-2")]
    [InlineData("--bot", "lazy")]
    public void Parse_RefusesBadValues(string flag, string value)
    {
        var (options, error) = LaunchOptions.Parse([flag, value]);

        Assert.Null(options);
        Assert.Contains(flag, error);
    }

    [Fact]
    public void Main_WithANegativeLevel_PrintsTheUsage_AndExitsWith2()
    {
        // Console.Error belongs to the whole process, so the finally block puts it back even when
        // the exit code check throws.
        var before = Console.Error;
        using var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            Assert.Equal(2, Program.Main(["--level", "-1"]));
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Contains("usage: Mivora", captured.ToString());
        Assert.Contains("--level takes a level index", captured.ToString());
    }

    [Fact]
    public void Parse_ReadsABotRun()
    {
        var (options, _) = LaunchOptions.Parse(["--headless", "--autoplay", "--levels", "0-55", "--seed", "1", "--bot", "random", "--gate", "top", "--level", "4"]);

        Assert.NotNull(options);
        Assert.True(options.Headless && options.Autoplay);
        Assert.Equal((0, 55), options.Levels);
        Assert.Equal(1, options.Seed);
        Assert.Equal("random", options.Bot);
        Assert.Equal("top", options.Gate);
        Assert.Equal(4, options.Level);
    }
}
