using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Content;

/// <summary>A small scene that exercises the engine and the renderer together.</summary>
public static class DemoContent
{
    public static void Build(World world)
    {
        world.CreateObject("Demo");
    }
}
