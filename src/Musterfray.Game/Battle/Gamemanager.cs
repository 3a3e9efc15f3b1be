using System.Globalization;
using Musterfray.Engine.Audio;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Panels;

namespace Musterfray.Game.Battle;

/// <summary>
/// Runs one battle, on the object named and tagged "Game Manager".
/// <para>Before the first frame it activates the level object of the saved level (a random one
/// past the last), hands the leader to the squad controller and counts the enemies. Every frame
/// it mutes or unmutes the music, shows the enemies left and the progress, shows the win or the
/// loss exactly once (the win when both happen in one frame) and runs the 15-second boost
/// countdown. When the squad's last kill ended the level, the win panel waits for that kill's
/// slow-motion (<see cref="BattleFeel"/>, about a second); the outcome itself is settled at once.
/// Its public operations are the battle's buttons.</para>
/// </summary>
public sealed class Gamemanager : Behaviour
{
    /// <summary>Seconds a boost lasts.</summary>
    public const float BoostSeconds = 15f;

    public const int GameSceneIndex = 2;
    public const int StartSceneIndex = 1;
    public const int LoadingSceneIndex = 3;

    public const string RewardTag = "buy";
    public const string RewardToast = "Rewards have been distributed";
    public const string FailedToast = "Advertisement playback failed, please try again later!";

    public bool gameOver;
    public bool gameCompleted;
    public bool gamePaused;
    public bool callAdGameCompleted;
    public bool callAdGameOver;
    public bool callAdDoubleXJoin;
    public bool callAdGuard;
    public bool startTimer;
    public Label? enemyRemaining;
    public bool doubleCharacter;
    public bool guard;
    public bool guardMethod;
    public int coins;
    public SceneObject? counter;
    public float counterFloat = BoostSeconds;
    public SceneObject? PauseMenu;
    public SceneObject? GameOverMenu;
    public SceneObject? GameCompleteMenu;
    public Label? coinsText;
    public Label? currentCoinsText;
    public Label? levelText;
    public Image? levelFill;
    public int totalEnemies;
    public AudioSource? backgroundMusic;
    public SceneObject? loading;
    public SceneObject[] levels = Array.Empty<SceneObject>();
    public bool gameOverBool;
    // Set by the scene data; the code only shows and hides it.
    internal SceneObject? doubleRewardsButton;
    private bool checkGame;
    private bool winWaits;

    // Last numbers written into the labels, so that unchanged frames build no strings.
    private int shownRemaining = int.MinValue;
    private int shownCounter = int.MinValue;

    /// <summary>Share of the boost countdown still to run: 1 when bought, falling to 0; 0 while idle.</summary>
    public float BoostFraction => startTimer ? Math.Clamp(counterFloat / BoostSeconds, 0f, 1f) : 0f;

    /// <summary>The shield is on the running countdown.</summary>
    public bool ShieldRunning => startTimer && guardMethod;

    /// <summary>The double squad is on the running countdown.</summary>
    public bool DoubleRunning => startTimer && doubleCharacter;

    /// <summary>Whole seconds the countdown shows, rounded as its counter shows them.</summary>
    public int BoostSecondsShown => startTimer ? Math.Max(0, (int)MathF.Round(counterFloat, MidpointRounding.ToEven)) : 0;

    /// <summary>Coins the double-rewards reward paid (null until it was paid); the win panel shows the doubled reward by it.</summary>
    public int? DoubledCoins { get; private set; }

    /// <summary>Index in <see cref="levels"/> of the level object this battle activated (-1 before the start).</summary>
    public int ActiveLevelIndex { get; private set; } = -1;

    private GameServices Services => GameServices.Of(World);

    protected override void OnStart()
    {
        loading?.SetActive(false);
        PauseMenu?.SetActive(false);
        GameOverMenu?.SetActive(false);
        GameCompleteMenu?.SetActive(false);
        callAdGameCompleted = false;
        callAdGameOver = false;

        int level = Content.LevelScenes.Played(World);
        // Whichever route started the battle, a win of the highest unlocked level unlocks the next.
        BrawnManager.Of(World).NoteLevelPlayed(level);
        int n = levels.Length;
        for (int i = 0; i < n; i++) levels[i]?.SetActive(false);
        if (n > 0)
        {
            // A saved level below 1 cannot happen through play; it plays the first level.
            ActiveLevelIndex = level > n ? World.Random.Next(0, n) : Math.Max(level, 1) - 1;
            levels[ActiveLevelIndex]?.SetActive(true);
        }
        else World.Log.Warn("The battle has no level objects.");

        var controller = World.FindWithTag(BattleTags.PlayerController)?.GetComponent<PlayerController>();
        if (controller != null) controller.player = World.FindWithTag(BattleTags.MainPlayer);

        totalEnemies = World.Index.CountWithTag(BattleTags.Enemy);
    }

    protected override void OnUpdate()
    {
        if (backgroundMusic != null) backgroundMusic.Mute = Services.Store.GetInt(BattleKeys.Sound, 1) != 1;

        int remaining = World.Index.CountWithTag(BattleTags.Enemy);
        if (enemyRemaining != null && remaining != shownRemaining)
        {
            enemyRemaining.Text = remaining.ToString(CultureInfo.InvariantCulture);
            shownRemaining = remaining;
        }
        if (levelFill != null) levelFill.FillAmount = totalEnemies == 0 ? 0f : (float)(totalEnemies - remaining) / totalEnemies;

        if (World.FindWithTag(BattleTags.MainPlayer) is null) gameOver = true;
        if (remaining == 0) gameCompleted = true;
        if (gameCompleted && !checkGame)
        {
            // After a last kill the win comes up once its slow-motion has played.
            winWaits = BattleFeel.Find(World)?.Finish() ?? false;
            if (!winWaits) GameCompleted();
            checkGame = true;
        }
        if (winWaits && !(BattleFeel.Find(World)?.Finishing ?? false))
        {
            winWaits = false;
            GameCompleted();
        }
        if (gameOver && !checkGame)
        {
            GameOver();
            checkGame = true;
        }

        if (startTimer)
        {
            counter?.SetActive(true);
            counterFloat -= Time.DeltaTime;
            if (counterFloat < 0f) startTimer = false;
            guard = guardMethod;
            ShowCounter((int)MathF.Round(counterFloat, MidpointRounding.ToEven));
        }
        else
        {
            counter?.SetActive(false);
            guard = false;
            guardMethod = false;
            callAdGuard = false;
            if (doubleCharacter)
            {
                doubleCharacter = false;
                callAdDoubleXJoin = false;
            }
        }
    }

    private void ShowCounter(int seconds)
    {
        if (seconds == shownCounter || counter is null) return;
        var label = counter.GetComponentInChildren<Label>(includeInactive: true);
        if (label is null) return;
        label.Text = seconds.ToString(CultureInfo.InvariantCulture);
        shownCounter = seconds;
    }

    /// <summary>Shows the win.</summary>
    public void GameCompleted()
    {
        // The win is decided here, so here it unlocks the next level (once per battle).
        BrawnManager.Of(World).NoteWin();
        UIManager.Of(World).ShowPanel<WinPanel>();
        callAdGameCompleted = true;
    }

    /// <summary>Shows the loss.</summary>
    public void GameOver()
    {
        gameOverBool = true;
        callAdGameOver = true;
        UIManager.Of(World).ShowPanel<LostPanel>();
    }

    /// <summary>Buys the guard boost by rewarded video: 15 seconds without damage to the squad.</summary>
    public void CounterMethodGuard() => WatchForReward(() =>
    {
        var manager = Named();
        if (manager != null)
        {
            manager.StartBoost();
            manager.guardMethod = true;
        }
        callAdGuard = true;
    });

    /// <summary>Buys the double-character boost by rewarded video: for 15 seconds a recruit brings two members.</summary>
    public void CounterMethodDoubleCharacter() => WatchForReward(() =>
    {
        var manager = Named();
        if (manager != null)
        {
            manager.StartBoost();
            manager.doubleCharacter = true;
        }
        callAdDoubleXJoin = true;
    });

    /// <summary>Advances the saved level, banks the battle's coins and loads the loading scene.</summary>
    public void NextLevel()
    {
        var progress = BrawnManager.Of(World);
        using (Services.Store.Batch())
        {
            progress.AdvanceSavedLevel();
            // The bank counts from 1 when nothing is stored yet.
            progress.AddCoins(coins, whenMissing: 1);
        }
        loading?.SetActive(true);
        doubleRewardsButton?.SetActive(true);
        World.LoadScene(LoadingSceneIndex);
        ClientIdeSystem.Control(ClientIde.ADShowNative, AdShow.SlotInGame);
    }

    /// <summary>Rewarded video; when watched, the next level.</summary>
    public void SkipLevel() => WatchForReward(() => Named()?.NextLevel());

    /// <summary>Rewarded video; when watched, banks the battle's coins once more.</summary>
    public void DoubleRewards() => WatchForReward(() =>
    {
        var manager = Named();
        if (manager != null)
        {
            BrawnManager.Of(World).AddCoins(manager.coins);
            manager.DoubledCoins = manager.coins;
            manager.UpdateCoins();
        }
        doubleRewardsButton?.SetActive(false);
    });

    /// <summary>
    /// Asks the host for a rewarded video; a watched one runs <paramref name="reward"/> and then
    /// tells the player so, a failed one only says that it failed.
    /// </summary>
    private static void WatchForReward(Action reward) => ClientIdeSystem.Control(ClientIde.ADShowVideo, RewardTag, ok =>
    {
        if (!ok)
        {
            ClientIdeSystem.Control(ClientIde.ADShowTost, FailedToast);
            return;
        }
        reward();
        ClientIdeSystem.Control(ClientIde.ADShowTost, RewardToast);
    });

    /// <summary>Starts the 15-second boost countdown from the top.</summary>
    private void StartBoost()
    {
        startTimer = true;
        counterFloat = BoostSeconds;
    }

    /// <summary>Shows twice the battle's coins.</summary>
    public void UpdateCoins()
    {
        if (coinsText != null) coinsText.Text = (2 * coins).ToString(CultureInfo.InvariantCulture);
    }

    public void GamePaused()
    {
        gamePaused = true;
        Time.RequestScale(this, 0f);
        PauseMenu?.SetActive(true);
        GameCompleteMenu?.SetActive(false);
        GameOverMenu?.SetActive(false);
        ClientIdeSystem.Control(ClientIde.ADShowNative, AdShow.SlotCom);
    }

    public void ContinueGame()
    {
        gamePaused = false;
        Time.EndRequest(this);
        PauseMenu?.SetActive(false);
        GameOverMenu?.SetActive(false);
        GameCompleteMenu?.SetActive(false);
        ClientIdeSystem.Control(ClientIde.ADShowNative, AdShow.SlotInGame);
    }

    public void Restart()
    {
        Time.EndRequest(this);
        loading?.SetActive(true);
        World.LoadScene(GameSceneIndex);
        ClientIdeSystem.Control(ClientIde.ADShowNative, AdShow.SlotInGame);
    }

    public void MainMenu()
    {
        Time.EndRequest(this);
        loading?.SetActive(true);
        World.LoadScene(StartSceneIndex);
        ClientIdeSystem.Control(ClientIde.ADShowNative, AdShow.SlotHome);
    }

    public void Close()
    {
        PauseMenu?.SetActive(false);
        GameOverMenu?.SetActive(false);
        GameCompleteMenu?.SetActive(false);
        ClientIdeSystem.Control(ClientIde.ADShowNative, AdShow.SlotInGame);
    }

    public void Exit() => ClientIdeSystem.Control(ClientIde.ADShowQuit);

    /// <summary>Asks for the in-game native advert.</summary>
    public void adshow108() => AdShow.AdInGame();

    private Gamemanager? Named() => World.Find(BattleTags.GameManagerName)?.GetComponent<Gamemanager>();
}
