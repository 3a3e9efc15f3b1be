using Musterfray.Engine.Device;
using Musterfray.Engine.Scenes;

namespace Musterfray.Game.Audio;

/// <summary>
/// Picks Chinese or English from the device's language once at start-up and, after every scene
/// load, pushes it into every text and image that carries a language component.
/// <para>Created: a second manager removes its own object; the first one survives scene loads,
/// sets <see cref="mLanguage"/> and listens for scene loads.</para>
/// </summary>
public sealed class LanguageManager : Behaviour
{
    public const string ObjectName = "LanguageManager";

    /// <summary>Layout value; not consulted.</summary>
    public Language initLanguage = Language.Chinese;

    private readonly List<LanguageImageComponent> images = new();
    private readonly List<LanguageTextComponent> texts = new();
    private Action<string>? onLoaded;

    /// <summary>The language of the current world's texts.</summary>
    public static Language mLanguage
    {
        get => State(World.CurrentOrNull)?.Language ?? Language.English;
        set { if (State(World.CurrentOrNull) is { } s) s.Language = value; }
    }

    /// <summary>The language of <paramref name="world"/>'s texts; English in a world without a language manager.</summary>
    public static Language LanguageOf(World world) => State(world)?.Language ?? Language.English;

    /// <summary>Sets <paramref name="world"/>'s language for texts made from now on (see <see cref="ChangLanguge"/> for existing ones).</summary>
    public static void SetLanguage(World world, Language language) => State(world)!.Language = language;

    /// <summary>True once a manager has been set up in the current world.</summary>
    public static bool isLoad => State(World.CurrentOrNull)?.Loaded ?? false;

    /// <summary>Makes the manager object unless the world has one.</summary>
    public static void Ensure(World world)
    {
        if (State(world)!.Loaded) return;
        world.CreateObject(ObjectName).Add<LanguageManager>();
    }

    /// <summary>Chinese for any Chinese system language (simplified, traditional…), English otherwise.</summary>
    public static Language FromSystem(SystemLanguage language) =>
        language == SystemLanguage.Chinese ? Language.Chinese : Language.English;

    protected override void OnCreate()
    {
        var state = State(World)!;
        if (state.Loaded)
        {
            World.Destroy(Owner);
            return;
        }
        state.Loaded = true;
        if (Owner.Parent is null) Owner.SurvivesSceneLoad = true;
        var device = World.TryGetService<GameServices>()?.Device;
        state.Language = FromSystem(device?.SystemLanguage ?? SystemLanguage.English);
        onLoaded = loadedEve;
        World.SceneLoaded += onLoaded;
    }

    protected override void OnDestroyed()
    {
        if (onLoaded is not null) World.SceneLoaded -= onLoaded;
        onLoaded = null;
    }

    public void loadedEve(string scene) => Apply(World, images, texts);

    /// <summary>Applies <see cref="mLanguage"/> to every language image, then every language text, active or not.</summary>
    public static void ChangLanguge()
    {
        var world = World.CurrentOrNull;
        if (world is null) return;
        Apply(world, new List<LanguageImageComponent>(), new List<LanguageTextComponent>());
    }

    private static void Apply(World world, List<LanguageImageComponent> images, List<LanguageTextComponent> texts)
    {
        var language = State(world)!.Language;
        world.Index.All(images, includeInactive: true);
        foreach (var image in images) image.ChangLanguage(language);
        world.Index.All(texts, includeInactive: true);
        foreach (var text in texts) text.ChangLanguage(language);
        images.Clear();
        texts.Clear();
    }

    private static LanguageState? State(World? world) =>
        world?.Service(static w => new LanguageState
        {
            // Before a manager is set up, texts still follow the device.
            Language = FromSystem(w.TryGetService<GameServices>()?.Device.SystemLanguage ?? SystemLanguage.English),
        });

    private sealed class LanguageState
    {
        public Language Language;
        public bool Loaded;
    }
}
