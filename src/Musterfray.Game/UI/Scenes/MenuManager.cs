using System.Globalization;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game.Audio;
using Musterfray.Game.Battle;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Scenes;

/// <summary>
/// The older menu of the "Legacy Menu" scene: sells squad and health levels 2 to 5 (the squad
/// buttons start hidden for every saved squad level 1–5), a coin advert when coins run short, a settings overlay with its own sound switch (the key "Sound"), and play.
/// It reads and writes the coin key directly; the progress store reads it through.
/// Buttons call its operations; every frame it shows the coins and mutes its music unless "Sound" is 1.
/// </summary>
public sealed class MenuManager : Behaviour
{
    public const int CoinAdReward = 1500;
    public const string NativeSlot = AdShow.SlotInGame;

    /// <summary>Price of level 2, 3, 4 and 5, squad and health alike.</summary>
    public static readonly int[] Prices = { 100, 600, 800, 1000 };

    public Label? coins;
    public SceneObject? notEnoughCoins;
    /// <summary>Purchase buttons of squad level 2, 3, 4 and 5.</summary>
    public SceneObject?[] squadButtons = new SceneObject?[4];
    /// <summary>Purchase buttons of health level 2, 3, 4 and 5.</summary>
    public SceneObject?[] healthButtons = new SceneObject?[4];
    public SceneObject? settingsMenu;
    public Toggle? soundToggleButton;
    public AudioSource? backgroundMusic;
    public SceneObject? loading;

    private int shownCoins = int.MinValue;
    private bool pausedGameMusic;

    private PersistentStore Store => GameServices.Of(World).Store;

    protected override void OnStart()
    {
        loading?.SetActive(false);
        ShowCoins();
        BalanceListener.Attach(this, ShowCoins);
        ShowNext(healthButtons, Store.GetInt(BattleKeys.Health, 1));
        HideSquad(Store.GetInt(BattleKeys.Squad, 1));
        soundToggleButton?.SetIsOnWithoutNotify(Store.GetInt(BattleKeys.Sound, 1) != 0);
        // This menu has its own music; the game's stays quiet meanwhile.
        if (BKMusic.In(World) is { } music)
        {
            music.SetIsOpen(false);
            pausedGameMusic = true;
        }
    }

    protected override void OnDestroyed()
    {
        if (pausedGameMusic) BKMusic.In(World)?.SetIsOpen(true);
    }

    private void ShowCoins()
    {
        int c = BrawnManager.Of(World).Coins;
        if (c != shownCoins && coins != null)
        {
            shownCoins = c;
            coins.Text = c.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnUpdate()
    {
        if (backgroundMusic != null) backgroundMusic.Mute = Store.GetInt(BattleKeys.Sound, 1) != 1;
    }

    public void Play()
    {
        loading?.SetActive(true);
        World.LoadScene(SceneContent.Battle);
        ClientIdeSystem.Control(ClientIde.ADShowNative, NativeSlot);
    }

    public void SquadLevel2() => Buy(BattleKeys.Squad, squadButtons, 2);
    public void SquadLevel3() => Buy(BattleKeys.Squad, squadButtons, 3);
    public void SquadLevel4() => Buy(BattleKeys.Squad, squadButtons, 4);
    public void SquadLevel5() => Buy(BattleKeys.Squad, squadButtons, 5);
    public void HealthLevel2() => Buy(BattleKeys.Health, healthButtons, 2);
    public void HealthLevel3() => Buy(BattleKeys.Health, healthButtons, 3);
    public void HealthLevel4() => Buy(BattleKeys.Health, healthButtons, 4);
    public void HealthLevel5() => Buy(BattleKeys.Health, healthButtons, 5);

    public void CloseNotEnoughCoins()
    {
        notEnoughCoins?.SetActive(false);
        ClientIdeSystem.Control(ClientIde.ADShowNative, NativeSlot);
    }

    public void OpeCoinShop()
    {
        notEnoughCoins?.SetActive(true);
        ClientIdeSystem.Control(ClientIde.ADShowNative, NativeSlot);
    }

    /// <summary>A rewarded video for 1500 coins.</summary>
    public void CoinAds()
    {
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "buy", (bool watched) =>
        {
            if (!watched)
            {
                ClientIdeSystem.Control(ClientIde.ADShowTost, "Advertisement playback failed, please try again later!");
                return;
            }
            BrawnManager.Of(world).AddCoins(CoinAdReward);
            if (this.Exists()) notEnoughCoins?.SetActive(false);
            ClientIdeSystem.Control(ClientIde.ADShowTost, "Rewards have been distributed");
        });
    }

    public void Settings()
    {
        settingsMenu?.SetActive(true);
        ClientIdeSystem.Control(ClientIde.ADShowNative, NativeSlot);
    }

    public void Close()
    {
        settingsMenu?.SetActive(false);
        ClientIdeSystem.Control(ClientIde.ADShowNative, NativeSlot);
    }

    /// <summary>Turns the key "Sound" off when it is on (any value but 0), on otherwise, and the switch with it.</summary>
    public void SoundToggle()
    {
        if (Store.GetInt(BattleKeys.Sound, 1) != 0)
        {
            Store.SetInt(BattleKeys.Sound, 0);
            soundToggleButton?.SetIsOnWithoutNotify(false);
        }
        else
        {
            Store.SetInt(BattleKeys.Sound, 1);
            soundToggleButton?.SetIsOnWithoutNotify(true);
        }
    }

    /// <summary>Buys <paramref name="level"/> when the coins are strictly more than its price.</summary>
    private void Buy(string key, SceneObject?[] buttons, int level)
    {
        int price = Prices[level - 2];
        var wallet = BrawnManager.Of(World);
        if (wallet.Coins <= price)
        {
            notEnoughCoins?.SetActive(true);
            return;
        }
        // The level and its price land in the file together.
        using (Store.Batch())
        {
            Store.SetInt(key, level);
            wallet.DelCoins(price);
        }
        ShowNext(buttons, level);
        ClientIdeSystem.Control(ClientIde.ADShowNative, NativeSlot);
    }

    /// <summary>Any squad level 1–5 hides all four squad buttons at start; other values leave them as built.</summary>
    private void HideSquad(int level)
    {
        if (level < 1 || level > 5)
        {
            World.Log.Warn($"Saved squad level {level} is outside 1–5; the legacy menu's squad buttons stay as built.");
            return;
        }
        foreach (var b in squadButtons) b?.SetActive(false);
        // No squad level is sold here: the card says which level the squad has, not "maxed".
        if (squadButtons[0]?.Parent?.Find("maxed")?.GetComponent<Label>() is { } caption)
            caption.Text = Content.Texts.UpgradeLevel.Format(Audio.LanguageManager.LanguageOf(World), level);
    }

    /// <summary>Level 1–4 shows the next level's button alone, 5 none; other values leave the buttons as built.</summary>
    private void ShowNext(SceneObject?[] buttons, int level)
    {
        if (level < 1 || level > 5)
        {
            World.Log.Warn($"Saved level {level} is outside 1–5; the legacy menu's buttons stay as built.");
            return;
        }
        for (int i = 0; i < buttons.Length; i++) buttons[i]?.SetActive(i + 2 == level + 1);
    }
}
