/*
 * Checks how values are turned into preference text and back: integer lists, the gate position
 * setting, grouped numbers and float arrays. Damaged text must give an empty result and a logged
 * error, never an exception, and a damaged integer list must stay in Prefs as it was.
 */
using Mivora.Data;
using Mivora.Engine.Diagnostics;
using Mivora.Engine.Storage;
using Mivora.Tests.Helpers;

namespace Mivora.Tests.Data;

[Collection("Sequential")]
public sealed class PrefsEncodingTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A list takes one type byte plus four bytes per number, so two numbers make 9 bytes, or 12
    /// Base64 characters without padding.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { 3, 1 }, "AQMAAAABAAAA")]
    [InlineData(new[] { -1 }, "Af////8=")]
    public void IntList_EncodesAsTypeByteAndLittleEndianInts(int[] values, string text)
    {
        Assert.Equal(text, PrefsEncoding.EncodeIntList(values));
        PrefsEncoding.SetIntList("K", values);
        Assert.Equal(values, PrefsEncoding.GetIntList("K"));
    }

    /// <summary>
    /// The first row holds 4 bytes, too few for the type byte and a whole number. The last has a
    /// valid length, but its type byte is not the one for integers, hence the different message.
    /// </summary>
    [Theory]
    [InlineData("AQMAAA==", "Corrupt preference file for K")]
    [InlineData("not base64!", "Corrupt preference file for K")]
    [InlineData("", "Corrupt preference file for K")]
    [InlineData("AgMAAAA=", "K is not a Int32 array")]
    public void DamagedIntList_IsLoggedAndEmpty_AndNotRewritten(string stored, string error)
    {
        Prefs.SetString("K", stored);
        using var log = Log.Record();
        Assert.Empty(PrefsEncoding.GetIntList("K"));
        Assert.Equal([error], log.Lines(LogLevel.Error));
        Assert.Equal(stored, Prefs.GetString("K"));
    }

    [Fact]
    public void AbsentIntList_IsEmptyWithoutComplaint()
    {
        // A missing key is the normal state of a new install, so unlike damaged text it must log
        // nothing.
        using var log = Log.Record();
        Assert.Empty(PrefsEncoding.GetIntList("Missing"));
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(5, false)]
    public void GateAtBottom_IsTrueOnlyForOneOrAbsent(int? stored, bool expected)
    {
        // The null case leaves the key unset. Since 5 reads as false, the setting is compared with
        // 1 and not merely tested for being non-zero.
        if (stored is { } v)
            Prefs.SetInt(Keys.GateAtBottom, v);
        Assert.Equal(expected, PlayerSetting.GateAtBottom);
    }

    [Fact]
    public void Int2String_GroupsDigitsInTheCulture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // The digit separator depends on the culture, so it is fixed here. The finally block
        // restores it even when an assertion fails.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("en-US");
        try
        {
            Assert.Equal("1,234,567", TUtil.Int2String(1234567));
            Assert.Equal("-5", TUtil.Int2String(-5));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void StringToFloatArray_OfDamagedText_IsEmptyAndLogged()
    {
        using var log = Log.Record();
        // One unreadable part discards the whole array, including the valid 1.
        Assert.Empty(TUtil.StringToFloatArray("1;x", ';'));
        Assert.Single(log.Lines(LogLevel.Error));
        Assert.Empty(TUtil.StringToFloatArray("", ';'));
    }
}
