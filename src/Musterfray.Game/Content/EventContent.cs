using Musterfray.Engine.Scenes;
using Musterfray.Game.Host;
using Musterfray.Game.UI.Scenes;

namespace Musterfray.Game.Content;

/// <summary>
/// The host's operations: the templates of the lucky-bag rain (tagged "FDY") and the random
/// props (tagged "FD"), and the <see cref="JOperateFunction"/> that the menu and battle scenes
/// carry to start them.
/// </summary>
public static class EventContent
{
    public const string LuckyBagRainTemplate = "Events/LuckyBagRain";
    public const string RandomPropsTemplate = "Events/RandomProps";

    public static void Register(World world)
    {
        world.Templates.Register(LuckyBagRainTemplate, static w => EventObject<FDYScene>(w, "LuckyBagRain", FDYScene.EventTag));
        world.Templates.Register(RandomPropsTemplate, static w => EventObject<FDScene>(w, "RandomProps", FDScene.EventTag));
    }

    /// <summary>The scene's operation starter, with both templates.</summary>
    public static JOperateFunction AddOperations(World world) =>
        world.CreateObject(nameof(JOperateFunction)).Add<JOperateFunction>(f =>
        {
            f.LBR = world.Templates.Get(LuckyBagRainTemplate);
            f.RP = world.Templates.Get(RandomPropsTemplate);
        });

    private static SceneObject EventObject<T>(World world, string name, string tag) where T : Behaviour, new()
    {
        var o = world.CreateObject(name);
        o.Tag = tag;
        o.Add<T>();
        return o;
    }
}
