using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Content;

/// <summary>
/// The build list. Indexes are fixed: the battle manager loads 1 (start), 2 (battle) and
/// 3 (loading) by number.
/// </summary>
public static class SceneContent
{
    public const string Launch = "Launch";
    public const string Start = "Start";
    public const string Battle = "Game Scene";
    public const string Loading = "LoadScene";
    public const string MainMenu = "Main Menu";
    public const string Demo = "Demo";
    public const string Stress = "Stress";

    public static void Register(World world)
    {
        world.Scenes.Add(Launch, static w => { });
        world.Scenes.Add(Start, static w => { });
        world.Scenes.Add(Battle, static w => { });
        world.Scenes.Add(Loading, static w => { });
        world.Scenes.Add(MainMenu, static w => { });
        world.Scenes.Add(Demo, static w => DemoContent.Build(w));
    }
}
