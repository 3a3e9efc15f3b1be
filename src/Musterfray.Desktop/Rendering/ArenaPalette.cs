/*
 * Gives each arena theme its set of colours, so drawing code can ask for a colour by role and need
 * not know the theme. A caller passes the theme to Of once and reads the roles from the value it
 * gets back. Dust is worked out from the floor colour on each read, while the static colours below
 * it are the same in every theme.
 */
using Musterfray.Game.Content.Levels;
using RlColor = Raylib_cs.Color;

namespace Musterfray.Desktop.Rendering;

/// <summary>The colours of one arena theme: sky, surface, paint, edge, props and surroundings.</summary>
internal readonly struct ArenaPalette
{
    /// <summary>
    /// A role left out of an initializer still compiles and stays at zero, alpha included, which is
    /// a fully transparent black. Each arm of Of therefore sets all fourteen roles.
    /// </summary>
    public RlColor Sky { get; init; }
    public RlColor FloorA { get; init; }
    public RlColor FloorB { get; init; }
    /// <summary>
    /// A lighter shade of FloorA in three of the palettes, but sand against green in Park, so it
    /// can stand out strongly from the other two.
    /// </summary>
    public RlColor FloorC { get; init; }
    public RlColor Joint { get; init; }
    public RlColor Paint { get; init; }
    /// <summary>
    /// Equal to Paint in Park and in the fallback palette, so the two can't be relied on to differ.
    /// </summary>
    public RlColor PaintB { get; init; }
    public RlColor Wear { get; init; }
    public RlColor Edge { get; init; }
    public RlColor EdgeTop { get; init; }
    public RlColor LowWall { get; init; }
    /// <summary>
    /// Lighter than LowWall except in Street, where it is red on near-white.
    /// </summary>
    public RlColor LowWallTop { get; init; }
    public RlColor Outside { get; init; }
    public RlColor Building { get; init; }
    /// <summary>
    /// Averages FloorA with a warm near-white, at partial alpha. The sums are ints, so they can
    /// pass 255 before the halving brings them back into byte range: Street's 86, 88, 94 gives 170,
    /// 164, 157.
    /// </summary>
    public RlColor Dust => new((byte)((FloorA.R + 255) / 2), (byte)((FloorA.G + 240) / 2), (byte)((FloorA.B + 220) / 2), (byte)150);

    /// <summary>
    /// From here on the colours ignore the theme and are fully opaque.
    /// </summary>
    public static readonly RlColor Wood = new(186, 132, 78, 255);
    public static readonly RlColor WoodDark = new(122, 82, 46, 255);
    public static readonly RlColor Bark = new(104, 74, 52, 255);
    public static readonly RlColor Leaf = new(72, 142, 70, 255);
    public static readonly RlColor LeafB = new(98, 160, 64, 255);
    public static readonly RlColor Barrel = new(196, 62, 48, 255);
    public static readonly RlColor BarrelB = new(52, 104, 170, 255);
    public static readonly RlColor Glass = new(70, 96, 124, 255);
    public static readonly RlColor Tyre = new(34, 34, 38, 255);
    public static readonly RlColor Metal = new(84, 90, 100, 255);
    public static readonly RlColor Lamp = new(255, 240, 190, 255);
    /// <summary>
    /// Readonly protects the reference only; writing to an element would change it for every
    /// reader.
    /// </summary>
    public static readonly RlColor[] CarPaints =
    [
        new(220, 60, 50, 255), new(240, 190, 50, 255), new(60, 120, 200, 255), new(235, 235, 240, 255), new(70, 160, 110, 255), new(60, 64, 72, 255),
    ];
    /// <summary>
    /// Five entries against six in CarPaints, so index 5 is valid there but throws here.
    /// </summary>
    public static readonly RlColor[] Houses =
    [
        new(214, 196, 170, 255), new(190, 120, 96, 255), new(160, 176, 190, 255), new(230, 214, 150, 255), new(150, 150, 160, 255),
    ];

    /// <summary>
    /// The last arm takes any theme not named above it, undefined enum values included, so a newly
    /// added theme gets the sandy palette without an error until it has its own arm.
    /// </summary>
    public static ArenaPalette Of(ArenaTheme theme) => theme switch
    {
        ArenaTheme.Street => new ArenaPalette
        {
            Sky = new(172, 196, 222, 255),
            FloorA = new(86, 88, 94, 255), FloorB = new(74, 76, 82, 255), FloorC = new(98, 98, 102, 255),
            Joint = new(60, 60, 64, 255), Paint = new(246, 246, 240, 255), PaintB = new(236, 236, 228, 255), Wear = new(52, 54, 58, 255),
            Edge = new(176, 174, 168, 255), EdgeTop = new(198, 196, 190, 255),
            LowWall = new(224, 224, 218, 255), LowWallTop = new(206, 64, 56, 255),
            Outside = new(150, 148, 142, 255), Building = new(120, 120, 126, 255),
        },
        ArenaTheme.Park => new ArenaPalette
        {
            Sky = new(168, 212, 236, 255),
            FloorA = new(122, 178, 88, 255), FloorB = new(112, 168, 80, 255), FloorC = new(206, 186, 142, 255),
            Joint = new(168, 150, 112, 255), Paint = new(240, 240, 240, 255), PaintB = new(240, 240, 240, 255), Wear = new(150, 160, 96, 255),
            Edge = new(54, 112, 58, 255), EdgeTop = new(74, 136, 70, 255),
            LowWall = new(58, 118, 60, 255), LowWallTop = new(80, 142, 72, 255),
            Outside = new(88, 140, 70, 255), Building = new(120, 120, 126, 255),
        },
        ArenaTheme.Rooftop => new ArenaPalette
        {
            Sky = new(196, 186, 214, 255),
            FloorA = new(150, 152, 156, 255), FloorB = new(140, 142, 148, 255), FloorC = new(160, 160, 162, 255),
            Joint = new(104, 106, 112, 255), Paint = new(236, 196, 60, 255), PaintB = new(240, 240, 236, 255), Wear = new(118, 120, 124, 255),
            Edge = new(196, 192, 184, 255), EdgeTop = new(220, 216, 208, 255),
            LowWall = new(170, 172, 176, 255), LowWallTop = new(196, 196, 198, 255),
            Outside = new(92, 100, 116, 255), Building = new(166, 160, 152, 255),
        },
        _ => new ArenaPalette
        {
            Sky = new(176, 206, 230, 255),
            FloorA = new(196, 192, 182, 255), FloorB = new(184, 180, 170, 255), FloorC = new(206, 200, 186, 255),
            Joint = new(128, 124, 116, 255), Paint = new(236, 190, 52, 255), PaintB = new(236, 190, 52, 255), Wear = new(150, 146, 136, 255),
            Edge = new(160, 86, 62, 255), EdgeTop = new(188, 176, 160, 255),
            LowWall = new(168, 166, 160, 255), LowWallTop = new(190, 188, 182, 255),
            Outside = new(150, 132, 104, 255), Building = new(120, 120, 126, 255),
        },
    };
}
