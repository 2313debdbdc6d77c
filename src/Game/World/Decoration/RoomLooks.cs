using IronHall.Engine.Rendering;

namespace IronHall.Game.World.Decoration;

/// <summary>The designed looks of a room's floor, walls and props, level by level (level 0 is the plain hall).</summary>
public static class RoomLooks
{
    /// <summary>Levels 0..5: no decoration can go higher than this.</summary>
    public const int Count = 6;

    public static readonly Rgba[] FloorBase =
    [
        new(214, 206, 190), // plain
        new(184, 132, 84), // wood planks
        new(62, 110, 170), // sports court
        new(54, 56, 62), // rubber tiles
        new(232, 232, 236), // marble
        new(40, 28, 70), // neon club
    ];

    public static readonly Rgba FloorTile = new(228, 221, 207);
    public static readonly Rgba PlankLine = new(140, 94, 56);
    public static readonly Rgba CourtLine = new(250, 250, 250);
    public static readonly Rgba CourtKey = new(232, 120, 60);
    public static readonly Rgba RubberTile = new(78, 81, 92);
    public static readonly Rgba Safety = new(250, 200, 40);
    public static readonly Rgba MarbleTile = new(204, 208, 220);
    public static readonly Rgba Gold = new(226, 178, 60);
    public static readonly Rgba NeonCyan = new(0, 220, 230);
    public static readonly Rgba NeonPink = new(240, 60, 200);

    /// <summary>The wall panels' colour per level; level 0 shows the bare walls.</summary>
    public static readonly Rgba[] WallPanel =
    [
        new(236, 232, 222),
        new(222, 236, 226), // mint with a green wainscot
        new(92, 140, 205), // blue with a white stripe
        new(176, 84, 62), // brick
        new(38, 48, 92), // navy and gold
        new(30, 30, 38), // black with neon bands
    ];

    public static readonly Rgba Wainscot = new(130, 176, 144);
    public static readonly Rgba Mortar = new(214, 168, 148);

    public static readonly Rgba[] Posters = [new(230, 80, 70), new(40, 170, 220), new(250, 200, 60), new(120, 200, 110)];
    public static readonly Rgba Frame = new(48, 50, 58);
    public static readonly Rgba LampLight = new(255, 236, 170);
    public static readonly Rgba Glass = new(196, 226, 240);
    public static readonly Rgba Silver = new(200, 204, 212);
    public static readonly Rgba[] Banners = [new(200, 40, 50), new(60, 90, 200), new(40, 150, 90)];
    public static readonly Rgba Shelf = new(120, 84, 52);
}
