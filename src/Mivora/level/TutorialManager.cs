using System.Numerics;
using Mivora.Engine.Core;

namespace Mivora.Level;

/// <summary>The hand that shows a first-time player which item to drag where on the two tutorial levels.</summary>
public sealed class TutorialManager : Component
{
#pragma warning disable IDE1006 // state, named as the rest of the game knows it
    public bool touchedItem;
#pragma warning restore IDE1006

    public bool CompletedTutorial0 { get; set; }

    public bool CompletedTutorial1 { get; set; }

    public bool Showing { get; private set; }

    public void Show(Item item, Vector3 position)
    {
    }

    public void OnTouchedItem()
    {
    }

    public void OnTutorialComplete(int level)
    {
    }

    public void Pause()
    {
    }

    public void Resume()
    {
    }

    public void Stop()
    {
    }
}
