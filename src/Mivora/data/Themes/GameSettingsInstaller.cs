/*
 * Builds the authored set of gate and background themes as plain data. CreateDefault passes one
 * new installer to AddGate and AddBackground in turn; each turns hex texts into colours, registers
 * a drawing function under a reference and adds a theme that carries the same reference. Inventory
 * takes over the two finished lists and addresses a theme by its position, so the order of the
 * calls is part of the data.
 */
using Mivora.App;
using Mivora.Engine.Mathematics;

namespace Mivora.Data;

/// <summary>The authored theme lists: four gates and seven backgrounds, every picture drawn by <see cref="ThemeArt"/>
/// and registered in the asset catalogue under its reference.</summary>
public sealed class GameSettingsInstaller
{
    public Inventory.Settings Theme { get; } = new();

    /// <summary>The game's themes. Id 0 of each kind is the default; background 1 is the first gift.</summary>
    public static GameSettingsInstaller CreateDefault()
    {
        var installer = new GameSettingsInstaller();
        // The player's choices are saved as list positions, so a new theme belongs at the end of
        // its group: a gate inserted before Candy would make a saved 2 mean the inserted gate.
        AddGate(installer, "Sky", "#4DB0F5", "#FFC933", "GateOpen", "GateClose");
        AddGate(installer, "Meadow", "#72CF34", "#FFFFFF", "GateOpenBounce", "GateCloseBounce");
        AddGate(installer, "Candy", "#FF7BAC", "#FFE873", "GateOpenSpin", "GateCloseSpin");
        AddGate(installer, "Sunset", "#F7A614", "#E8463A", "GateOpenWide", "GateCloseWide");
        AddBackground(installer, "Morning", "#BFE6FF", "#7CC4F5", ThemeArt.Pattern.Plain);
        AddBackground(installer, "Bubbles", "#C9F2E0", "#74D3B0", ThemeArt.Pattern.Dots);
        AddBackground(installer, "Peach", "#FFE1C9", "#FFB38A", ThemeArt.Pattern.Stripes);
        AddBackground(installer, "Lagoon", "#B9ECFF", "#4FB6E8", ThemeArt.Pattern.Waves);
        AddBackground(installer, "Picnic", "#FFF3C4", "#FFD166", ThemeArt.Pattern.Checks);
        AddBackground(installer, "Party", "#E9D8FF", "#B08AF0", ThemeArt.Pattern.Confetti);
        AddBackground(installer, "Night", "#4C5FA8", "#24315F", ThemeArt.Pattern.Stars);
        return installer;
    }

    private static void AddGate(GameSettingsInstaller i, string name, string frame, string trim, string open, string close)
    {
        // Read before the theme is added, so the count equals the position it is about to take:
        // the third gate gets 2 and the reference theme/gate/2.
        int id = i.Theme.gateThemes.Count;
        var frameColor = Color.FromHex(frame);
        var trimColor = Color.FromHex(trim);
        var reference = $"theme/gate/{id}";
        AssetCatalogue.Register(reference, () => ThemeArt.Gate(frameColor, trimColor));
        i.Theme.gateThemes.Add(new GateTheme
        {
            themeName = name,
            openAnimName = open,
            closeAnimName = close,
            spriteReference = reference,
            FrameColor = frameColor,
            TrimColor = trimColor,
        });
    }

    private static void AddBackground(GameSettingsInstaller i, string name, string top, string bottom, ThemeArt.Pattern pattern)
    {
        int id = i.Theme.backgroundThemes.Count;
        var topColor = Color.FromHex(top);
        var bottomColor = Color.FromHex(bottom);
        var reference = $"theme/background/{id}";
        // One drawing in two sizes: 540 wide gives a height of 960, and 120 wide gives 213, as the
        // integer division drops the fraction.
        AssetCatalogue.Register(reference, () => ThemeArt.Background(topColor, bottomColor, pattern, 540));
        AssetCatalogue.Register(reference + "/thumb", () => ThemeArt.Background(topColor, bottomColor, pattern, 120));
        i.Theme.backgroundThemes.Add(new BackgroundTheme
        {
            themeName = name,
            spriteReference = reference,
            thumbReference = reference + "/thumb",
        });
    }
}
