using System.Collections;
using Mivora.Data;
using Mivora.Engine.Core;

namespace Mivora.Level;

public sealed partial class ItemManager
{
    /// <summary>Seconds between two items turning grey, so the filter spreads over the field.</summary>
    public const float GreyInterval = 0.02f;

    /// <summary>Starts the colour filter's greying and remembers it.</summary>
    public void SetRandomItemsToGray()
    {
        StopRoutine(coloringRoutine);
        coloringRoutine = StartRoutine(DoSetRandomItemsToGray());
    }

    /// <summary>Greys the plain items whose id passes the filter's test, one every <see cref="GreyInterval"/>. The test
    /// depends only on the id, so both items of a pair share the outcome; colour-typed items keep their colour.</summary>
    public IEnumerator DoSetRandomItemsToGray()
    {
        int r = GameRandom.Shared.Range(0, 100);
        int rate = Config.GrayRate;
        foreach (var item in items.ToArray())
        {
            if (IsGone(item) || Mod100(r + 10 * item.id) >= rate)
                continue;
            yield return Wait.Seconds(GreyInterval);
            if (!IsGone(item))
                item.SetAsGrayForNoneColorType();
        }
    }

    /// <summary>Ends the colour filter: stops any greying still running and, a frame later, gives every item its own
    /// colour back.</summary>
    public void RestoreItemsColor()
    {
        StopRoutine(coloringRoutine);
        coloringRoutine = StartRoutine(RestoreColors());
    }

    private IEnumerator RestoreColors()
    {
        yield return Wait.Frame;
        foreach (var item in items)
        {
            if (!IsGone(item))
                item.SetToDefaultColor();
        }
    }

    private static int Mod100(int value) => ((value % 100) + 100) % 100;
}
