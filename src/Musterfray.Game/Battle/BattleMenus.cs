/*
 * Turns three static button tables into the pause, game-over and level-complete popups, and later
 * connects their buttons to a battle manager. Build lays out each table through Layout, places the
 * result under the canvas, deactivates it and returns the three copies in a Menus object.
 * Menus.Wire then walks the same tables and finds each button again by its name. Build needs no
 * manager, but a button runs nothing from its table until Wire has been called.
 */
using System.Numerics;
using Musterfray.Engine;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.UI;
using Musterfray.Game.UI.Layout;
using static Musterfray.Game.UI.PanelKit;

namespace Musterfray.Game.Battle;

/// <summary>
/// The battle manager's in-scene menus (<see cref="Gamemanager.PauseMenu"/>,
/// <see cref="Gamemanager.GameOverMenu"/>, <see cref="Gamemanager.GameCompleteMenu"/>): popups in
/// the panels' look, in both languages, each button running one of the manager's operations.
/// The manager shows and hides them; they open while time may stand still, so their buttons take
/// the press effect at once.
/// </summary>
public static class BattleMenus
{
    /// <summary>
    /// One table row serves both phases: Layout reads the look and caption, Bind reads Name and
    /// Run. Name is the lookup key in the built copy, so it must be unique within its menu. Run
    /// takes the manager as an argument because the tables are static and hold no battle's manager.
    /// </summary>
    private readonly record struct MenuButton(string Name, ButtonStyle Style, string Icon, UiText Caption, Action<Gamemanager> Run);

    private static readonly MenuButton[] PauseButtons =
    {
        new("menuContinueBtn", ButtonStyle.Go, Icons.Play, Texts.Continue, static m => m.ContinueGame()),
        new("menuRestartBtn", ButtonStyle.Blue, Icons.Restart, Texts.Restart, static m => m.Restart()),
        new("menuHomeBtn", ButtonStyle.Quiet, Icons.Home, Texts.MainMenu, static m => m.MainMenu()),
    };

    private static readonly MenuButton[] GameOverButtons =
    {
        new("menuRetryBtn", ButtonStyle.Go, Icons.Restart, Texts.Restart, static m => m.Restart()),
        new("menuSkipBtn", ButtonStyle.Gold, Icons.Video, Texts.SkipLevel, static m => m.SkipLevel()),
        new("menuCloseBtn", ButtonStyle.Quiet, Icons.Close, Texts.Close, static m => m.Close()),
    };

    private static readonly MenuButton[] GameCompleteButtons =
    {
        new("menuNextBtn", ButtonStyle.Go, Icons.Next, Texts.NextLevel, static m => m.NextLevel()),
        new("menuDoubleBtn", ButtonStyle.Gold, Icons.Video, Texts.DoubleCoins, static m => m.DoubleRewards()),
        new("menuMainBtn", ButtonStyle.Quiet, Icons.Home, Texts.MainMenu, static m => m.MainMenu()),
    };

    /// <summary>The three menus under the battle's canvas, hidden; wire them with <see cref="Menus.Wire"/> once the manager exists.</summary>
    public static Menus Build(SceneObject canvas)
    {
        var pause = PanelTemplates.BuildInto(canvas, "PauseMenu", Layout(Texts.Paused, Ribbon.Blue, PauseButtons));
        var over = PanelTemplates.BuildInto(canvas, "GameOverMenu", Layout(Texts.SquadLost, Ribbon.Lilac, GameOverButtons));
        // Only this menu passes a header, the coin row. The label starts at "0", and its name
        // "coinsText" must match the lookup in Menus.Coins.
        var complete = PanelTemplates.BuildInto(canvas, "GameCompleteMenu", Layout(Texts.LevelCleared, Ribbon.Gold, GameCompleteButtons,
            Ui.Box("coinsRow", new Vector2(300f, 60f), Color.FromHex(0xF1DDBA), Color.FromHex(0xE8CDA0), 30f, Ink with { A = 0.25f }, 2f)
                .At(Ui.Top, 0f, -120f).With(
                    Ui.Icon("coinIcon", Icons.Coin, CoinColor, new Vector2(46f, 46f)).At(Ui.Left, 38f, 0f),
                    Ui.Plain("coinsText", "0", 34f, GoldDark, new Vector2(200f, 56f), bold: true).At(Ui.Mid, 24f, 0f).Outline(Ink, 2f).Bind())));
        foreach (var menu in new[] { pause, over, complete }) menu.Root.SetActive(false);
        return new Menus(pause, over, complete);
    }

    private static PanelLayout Layout(UiText title, Ribbon ribbon, MenuButton[] buttons, UiNode? header = null)
    {
        // Without a header no room is reserved; with one the card grows by 80, all of it above the
        // buttons.
        float headerHeight = header is null ? 0f : 80f;
        var column = Ui.Column(24f, buttons.Select(b => Ui.Button(b.Name, b.Style, new Vector2(340f, 78f), b.Icon, b.Caption, 30f)).ToArray());
        // The card follows the column's height, so adding a row to a table enlarges the popup. A
        // column 282 high gives a card of 432, or 512 with a header.
        var card = new Vector2(520f, 150f + headerHeight + column.Size.Y);
        // The offset runs from the card's middle and leaves 40 between the column's lower end and
        // the card's edge. For 432 and 282 it is -216 + 40 + 141 = -35.
        var layout = PanelLayout.Popup(PopupKind.Modal, title, ribbon, card)
            .Over(column.At(Ui.Mid, 0f, -card.Y * 0.5f + 40f + column.Size.Y * 0.5f));
        if (header is not null) layout.Card(header);
        return layout;
    }

    /// <summary>The built menus.</summary>
    public sealed class Menus(LayoutCopy pause, LayoutCopy gameOver, LayoutCopy gameComplete)
    {
        public SceneObject PauseMenu => pause.Root;
        public SceneObject GameOverMenu => gameOver.Root;
        public SceneObject GameCompleteMenu => gameComplete.Root;
        /// <summary>
        /// Found by name on each read, so renaming this button in its table means changing the key
        /// here too.
        /// </summary>
        public SceneObject DoubleRewards => gameComplete["menuDoubleBtn"];
        public Label Coins => gameComplete["coinsText"].GetComponent<Label>()!;

        /// <summary>Binds every button to its operation on <paramref name="manager"/>.</summary>
        public void Wire(Gamemanager manager)
        {
            Bind(pause, PauseButtons, manager);
            Bind(gameOver, GameOverButtons, manager);
            Bind(gameComplete, GameCompleteButtons, manager);
        }

        /// <summary>
        /// Adds listeners without removing earlier ones, so wire each built set once; a second call
        /// would add another listener to every button.
        /// </summary>
        private static void Bind(LayoutCopy menu, MenuButton[] buttons, Gamemanager manager)
        {
            foreach (var b in buttons)
            {
                var run = b.Run;
                menu[b.Name].GetComponent<Button>()!.OnClick.AddListener(() =>
                {
                    // The operation comes before the click effect, so an exception thrown by it
                    // skips the effect.
                    run(manager);
                    Click(manager.World);
                });
            }
        }
    }
}
