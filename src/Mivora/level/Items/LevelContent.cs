using System.Numerics;
using Mivora.Engine.Mathematics;
using Mivora.Engine.Rendering;
using Mivora.Engine.Rendering.Software;

namespace Mivora.Level.Items;

/// <summary>The level content the catalogue supplies: each item group's icon, introduction picture, mission text and
/// counter key; the colours numerals, letters and specials take per level; the tutorials' item order.</summary>
public static class LevelContent
{
    /// <summary>The groups a level can name, with the mission text the introduction shows.</summary>
    public static readonly (ItemType Group, string Mission)[] Groups =
    [
        (ItemType.ForLevel1, "Match the fruit to start!"),
        (ItemType.ForLevel5, "Pair up the fresh produce!"),
        (ItemType.Vegetable1, "Collect the vegetables from the garden!"),
        (ItemType.Vegetable2, "Pick all the fruit before it rolls away!"),
        (ItemType.Animal, "Bring the animals home in pairs!"),
        (ItemType.Food1, "Sweet tooth? Collect the treats!"),
        (ItemType.Food2, "Lunch time! Match the meals!"),
        (ItemType.Other, "Tidy up the toy box!"),
        (ItemType.Home, "Put the house things back in order!"),
        (ItemType.Accent, "Gather the party things!"),
        (ItemType.Vehicle, "Park every vehicle in the gate!"),
        (ItemType.Number, "Count them in: collect the numbers!"),
        (ItemType.Alphabet, "Spell it out: collect the letters!"),
        (ItemType.Blue, "Find everything blue!"),
        (ItemType.Green, "Find everything green!"),
        (ItemType.Yellow, "Find everything yellow!"),
        (ItemType.Red, "Find everything red!"),
        (ItemType.Pink, "Find everything pink!"),
        (ItemType.Special, "Catch the magic shapes!"),
    ];

    /// <summary>Per-level colours of the colour-changeable templates: saturated toy colours that read on the floor.</summary>
    public static GroupColor[] CreateGroupColors() =>
    [
        new(ItemType.Blue, Color.FromHex("#3D8BF2")),
        new(ItemType.Green, Color.FromHex("#4CC24A")),
        new(ItemType.Red, Color.FromHex("#EE4A3C")),
        new(ItemType.Pink, Color.FromHex("#F56FB1")),
    ];

    /// <summary>Fills the shared level content from the catalogue's templates (in id order) and their meshes.</summary>
    public static void Fill(LevelData data, IReadOnlyList<IItemTemplate> templates, IReadOnlyList<Mesh> meshes)
    {
        data.GroupColors = CreateGroupColors();
        data.TutorialItemWithOrder =
        [
            .. templates.Where(t => (t.Type & ItemType.ForLevel1) != 0),
            .. templates.Where(t => (t.Type & ItemType.ForLevel5) != 0),
        ];
        data.GroupDataList = [];
        foreach (var (group, mission) in Groups)
        {
            var members = Enumerable.Range(0, templates.Count).Where(i => (templates[i].Type & group) != 0).ToList();
            if (members.Count == 0)
                continue;
            data.GroupDataList.Add(new GroupData
            {
                ItemType = group,
                MissionText = mission,
                Key = "GroupIntro_" + group,
                GroupIconSprite = Icon(meshes[members[0]], 96),
                GroupIntroSprite = Intro(members.Take(3).Select(i => meshes[i]).ToList()),
            });
        }
    }

    /// <summary>A group's icon: its first item seen from above on a clear background.</summary>
    public static PixelImage Icon(Mesh mesh, int size) => ThumbnailRenderer.Render(mesh, size);

    /// <summary>A group's introduction picture: a few of its items side by side, the middle one a little larger.</summary>
    public static PixelImage Intro(IReadOnlyList<Mesh> meshes, int cell = 128)
    {
        var picture = new PixelImage(cell * 3, cell);
        for (int i = 0; i < meshes.Count && i < 3; i++)
        {
            int size = i == 1 ? cell : cell * 7 / 8;
            var tilt = Quaternion.CreateFromYawPitchRoll(0.35f * (i - 1), 0f, 0f);
            var item = ThumbnailRenderer.Render(meshes[i], size, tilt);
            int ox = i * cell + (cell - size) / 2, oy = (cell - size) / 2;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    var p = item[x, y];
                    if (p.A > 0)
                        picture[ox + x, oy + y] = p;
                }
            }
        }
        picture.MarkChanged();
        return picture;
    }
}
