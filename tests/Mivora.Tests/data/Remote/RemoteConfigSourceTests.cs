using Mivora.Data;
using Mivora.Engine.Diagnostics;

namespace Mivora.Tests.Data.Remote;

public sealed class RemoteConfigSourceTests
{
    [Theory]
    [InlineData("", "None", "")]
    [InlineData("   ", "None", "")]
    [InlineData("https://example.com/cfg.json", "Http", "https://example.com/cfg.json")]
    [InlineData(" http://example.com:8080/cfg.json ", "Http", "http://example.com:8080/cfg.json")]
    [InlineData("https://me:s3cret@example.com/cfg.json?token=abc#x", "Http", "https://example.com/cfg.json?…")]
    [InlineData("http://me:s3cret@127.0.0.1:9000/cfg.json", "Http", "http://127.0.0.1:9000/cfg.json")]
    [InlineData("http://me:s3cret@example.com/cfg.json", "Refused", "")]
    [InlineData("ftp://example.com/cfg.json", "Refused", "")]
    [InlineData("javascript:alert(1)", "Refused", "")]
    public void Parse_AcceptsHttpAddresses_AndShowsThemWithoutSecrets(string text, string kind, string display)
    {
        using var log = Log.Record();

        var source = RemoteConfigSource.Parse(text);

        Assert.Equal((kind, display), (source.Kind.ToString(), source.Display));
        Assert.Equal(kind == "Refused" ? 1 : 0, log.Lines(LogLevel.Warning).Count());
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("s3cret", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("remote-config.json")]
    [InlineData("/tmp/mivora/remote-config.json")]
    [InlineData("file:///tmp/mivora/remote-config.json")]
    public void Parse_TakesOtherTextAsAFilePath(string text)
    {
        var source = RemoteConfigSource.Parse(text);

        Assert.Equal(RemoteConfigSourceKind.File, source.Kind);
        Assert.True(Path.IsPathFullyQualified(source.FilePath!));
        Assert.EndsWith("remote-config.json", source.FilePath);
    }

    [Fact]
    public void Fingerprint_TellsSourcesApart_WithoutHoldingTheAddress()
    {
        var a = RemoteConfigSource.Parse("https://me:s3cret@example.com/a.json");
        var b = RemoteConfigSource.Parse("https://example.com/b.json");

        Assert.NotEqual(a.Fingerprint, b.Fingerprint);
        Assert.Equal(a.Fingerprint, RemoteConfigSource.Parse(" https://me:s3cret@example.com/a.json").Fingerprint);
        Assert.DoesNotContain("example", a.Fingerprint, StringComparison.OrdinalIgnoreCase);
    }
}
