using Musterfray.Engine.Navigation;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Content.Levels;

/// <summary>
/// On each level object: what the arena looks like, for the renderer — its theme, the floor, the
/// obstacles with their kinds and the border walls. The same footprints cut the walkable mesh, so
/// what is drawn is what blocks. Pure data, set when the level is built.
/// </summary>
public sealed class ArenaLook : Component
{
    public ArenaTheme Theme;
    public readonly List<WalkableArea> Floor = new();
    public readonly List<LevelObstacle> Obstacles = new();
    public readonly List<LevelObstacle> Border = new();
    /// <summary>Varies the wear, paint and surroundings between levels of one theme.</summary>
    public int Seed;
}
