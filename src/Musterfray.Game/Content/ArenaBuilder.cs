using System.Numerics;
using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Content.Levels;

namespace Musterfray.Game.Content;

/// <summary>Gives a level object its arena: the walkable mesh's floor and cuts, and the look the renderer draws.</summary>
public static class ArenaBuilder
{
    public static void Build(SceneObject root, LevelData level)
    {
        root.Add<BattleArena>(a =>
        {
            a.areas.AddRange(level.Walkable);
            a.obstacles.AddRange(level.NavigationObstacles());
            a.leaderStart = new Vector3(level.LeaderStart.X, 0f, level.LeaderStart.Y);
            a.cameraOffset = level.CameraOffset;
        });
        root.Add<ArenaLook>(look =>
        {
            look.Theme = level.Theme;
            look.Seed = level.Number;
            look.Floor.AddRange(level.Walkable);
            look.Obstacles.AddRange(level.Obstacles);
            look.Border.AddRange(level.Border);
        });
    }
}
