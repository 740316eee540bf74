using Mivora.Engine.Core;

namespace Mivora.Engine.UI;

/// <summary>Keeps at most one of its toggles on (tabs); unless <see cref="AllowSwitchOff"/> is set, the toggle that
/// is on cannot be switched off by pressing it again.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The toggle that is on, or null.</summary>
    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
            toggles.Add(toggle);
    }

    internal void Remove(Toggle toggle) => toggles.Remove(toggle);

    /// <summary>Switches the others off because <paramref name="toggle"/> came on.</summary>
    internal void NotifyOn(Toggle toggle)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t != toggle && t.IsOn)
                t.IsOn = false;
        }
    }
}
