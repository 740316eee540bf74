using Mivora.Engine.Storage;

namespace Mivora.Data;

/// <summary>The player's layout choice: the gate at the bottom (the default) or at the top.</summary>
public static class PlayerSetting
{
    /// <summary>True exactly when "GATE_AT_BOTTOM" holds 1; an absent key counts as 1. Written without a flush.</summary>
    public static bool GateAtBottom
    {
        get => Prefs.GetInt(Keys.GateAtBottom, 1) == 1;
        set => Prefs.SetInt(Keys.GateAtBottom, value ? 1 : 0);
    }

    public static void SwitchView() => GateAtBottom = !GateAtBottom;

    public static void Init()
    {
    }
}
