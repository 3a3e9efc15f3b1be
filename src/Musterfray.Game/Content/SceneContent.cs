using Musterfray.Engine.Scenes;
using Musterfray.Game.Battle;
using Musterfray.Game.Audio;
using Musterfray.Game.Host;
using Musterfray.Game.Host.Native;
using Musterfray.Game.UI.Scenes;

namespace Musterfray.Game.Content;

/// <summary>
/// The build list. Indexes are fixed: the battle manager loads 1 (start), 2 (battle) and
/// 3 (loading) by number. Each scene carries one scene behaviour on an object of its name.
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
    public const string Gallery = "Panel Gallery";

    public static void Register(World world)
    {
        world.Scenes.Add(Launch, HostContent.BuildLaunchScene);
        world.Scenes.Add(Start, BuildStartScene);
        world.Scenes.Add(Battle, BuildBattleScene);
        world.Scenes.Add(Loading, BuildLoadingScene);
        world.Scenes.Add(MainMenu, BuildMainMenuScene);
        world.Scenes.Add(Demo, static w => DemoContent.Build(w));
        world.Scenes.Add(LegacyMenuContent.SceneName, LegacyMenuContent.Build);
        world.Scenes.Add(Gallery, static w =>
        {
            // The gallery shows panels alone: no advert covers them.
            EnsureRunObjects(w, adverts: false);
            w.CreateObject(nameof(GalleryScene)).Add<GalleryScene>();
        });
        EventContent.Register(world);
        LevelScenes.Register(world, BuildBattleScene);
    }

    public static void BuildStartScene(World world)
    {
        EnsureRunObjects(world);
        world.CreateObject(nameof(StartScene)).Add<StartScene>();
    }

    public static void BuildBattleScene(World world)
    {
        EnsureRunObjects(world);
        BattleContent.BuildBattleScene(world);
        world.CreateObject(nameof(GameScene)).Add<GameScene>();
        EventContent.AddOperations(world);
    }

    public static void BuildLoadingScene(World world)
    {
        EnsureRunObjects(world);
        world.CreateObject(nameof(LoadScene)).Add<LoadScene>();
        // While the bar fills, a small battle of its own readies the battle's code.
        world.CreateObject(nameof(BattleWarmup)).Add<BattleWarmup>();
    }

    public static void BuildMainMenuScene(World world)
    {
        EnsureRunObjects(world);
        world.CreateObject(nameof(MenuScene)).Add<MenuScene>();
        EventContent.AddOperations(world);
        SignInContent.BuildSignView(world);
    }

    /// <summary>
    /// The objects that live for the whole run (host receiver, language, music, the native advert
    /// views), the first three made by the launch scene; made here too so that a run started at a
    /// later scene has them. Each is made once.
    /// </summary>
    public static void EnsureRunObjects(World world, bool adverts = true)
    {
        HostBridge.EnsureReceiver(world);
        LanguageManager.Ensure(world);
        BKMusic.Ensure(world);
        if (!adverts) return;
        ADCanvasInfo.Ensure(world);
        ADCanvasIconInfo.Ensure(world);
    }
}
