using System.Globalization;
using System.Net.NetworkInformation;
using Mivora.Engine.Core;
using Mivora.Engine.Diagnostics;
using Mivora.Services;

namespace Mivora.Data;

/// <summary>Small helpers shared across the game: number texts, random picks, float lists, links.</summary>
public static class TUtil
{
    /// <summary>The number with the device culture's digit grouping and no decimals ("n0").</summary>
    public static string Int2String(int n) => n.ToString("n0", CultureInfo.CurrentCulture);

    public static T GetRandom<T>(IReadOnlyList<T> list) => list[GameRandom.Shared.Range(0, list.Count)];

    public static T GetLast<T>(T[] array) => array[^1];

    /// <summary>Parses "1,2.5,3"-style text split on <paramref name="separator"/>; damaged text is logged and gives
    /// an empty array.</summary>
    public static float[] StringToFloatArray(string text, char separator)
    {
        if (text.Length == 0)
            return [];
        var pieces = text.Split(separator);
        var result = new float[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!float.TryParse(pieces[i], NumberStyles.Float, CultureInfo.CurrentCulture, out result[i]))
            {
                Log.Error($"gg: StringToIntArray. '{pieces[i]}' is not a number. str = {text}");
                return [];
            }
        }
        return result;
    }

    public static void RateGame() => OpenURL(GetURL(null, Config.AndroidAppID));

    public static string GetURL(string? appIdIOS, string appIdAndroid) => "market://details?id=" + appIdAndroid;

    /// <summary>Asks the desktop to open a link; failures are logged and swallowed.</summary>
    public static void OpenURL(string url)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "gg: url = {0}", url));
        UrlOpener.TryOpen(url);
    }

    public static bool InternetAvailable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
