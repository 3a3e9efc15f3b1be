using System.Globalization;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The level select: a paged grid with a button for every level of the game. The first
/// <see cref="BrawnManager.Levels"/> levels can be pressed; a press costs one stamina and plays
/// that level's scene ("Level" + N) behind the loading bar. The unlock offer, opened from here,
/// unlocks one more level for a video and asks this panel to redraw its locks.
/// </summary>
public sealed partial class LevelPanel : BasePanel, IPanelKeys
{
    /// <summary>Child index of a level button's lock mark.</summary>
    public const int LockChild = 1;

    /// <summary>Child index of the mark of a level already beaten (the next one is unlocked).</summary>
    public const int ClearedChild = 2;

    /// <summary>One per level, level 1 first: a button with its number (child 0) and its lock mark (child 1).</summary>
    public List<SceneObject> levelButtons = new();

    public List<SceneObject> pages = new();
    public Button? CloseBtn;
    public Button? PrevBtn;
    public Button? NextBtn;

    /// <summary>Opens the unlock offer; shown while the offer can still unlock a level.</summary>
    public Button? unlockBtn;

    /// <summary>"page / pages".</summary>
    public Label? pageText;

    private int pageIndex;

    /// <summary>The chosen level + 2; nothing reads it.</summary>
    public static int leveltoload { get; set; }

    private int levelcounter;

    /// <summary>The page shown.</summary>
    public int PageIndex => pageIndex;

    public override void Init()
    {
        CloseBtn?.OnClick.AddListener(() => UIManager.Of(World).HidePanel<LevelPanel>());
        PrevBtn?.OnClick.AddListener(() => { PagePrev(); PanelKit.Click(World); });
        NextBtn?.OnClick.AddListener(() => { PageNext(); PanelKit.Click(World); });
        unlockBtn?.OnClick.AddListener(() => { UnLocked(); PanelKit.Click(World); });
        for (int i = 0; i < levelButtons.Count; i++)
        {
            int level = i + 1;
            levelButtons[i].GetComponent<Button>()?.OnClick.AddListener(() => GetClickLevelID(level));
        }

        foreach (var b in levelButtons)
        {
            if (b.GetComponent<Button>() is { } button) button.Interactable = false;
            Child(b, LockChild)?.SetActive(true);
            Child(b, ClearedChild)?.SetActive(false);
        }
        SetUnLockingStatus();
        pageIndex = 0;
        ShowPage();
    }

    public override void ShowPanel() => base.ShowPanel();

    public override void HidePanel(Action cellBack) => base.HidePanel(cellBack);

    /// <summary>Unlocks the first <see cref="BrawnManager.Levels"/> buttons; it never locks one.</summary>
    public void SetUnLockingStatus()
    {
        var progress = BrawnManager.Of(World);
        int levels = progress.Levels;
        for (int i = 0; i < levels && i < levelButtons.Count; i++)
        {
            var b = levelButtons[i];
            if (b.GetComponent<Button>() is { } button) button.Interactable = true;
            Child(b, LockChild)?.SetActive(false);
            Child(b, ClearedChild)?.SetActive(i + 1 < levels);
        }
        unlockBtn?.Owner.SetActive(levels < levelButtons.Count && progress.CanSkipLevel);
    }

    public void PagePrev()
    {
        pageIndex = pageIndex - 1 < 0 ? pages.Count - 1 : pageIndex - 1;
        ShowPage();
        AdShow.AdLevelChoose();
    }

    public void PageNext()
    {
        pageIndex = pageIndex + 1 >= pages.Count ? 0 : pageIndex + 1;
        ShowPage();
        AdShow.AdLevelChoose();
    }

    /// <summary>Opens the level-unlock offer.</summary>
    public void UnLocked() => UIManager.Of(World).ShowPanel<UnlockPanel>();

    /// <summary>
    /// Plays level <paramref name="levelID"/> for one stamina point: out of stamina, the stamina
    /// offer opens instead; a level without a scene is refused with a warning and costs nothing.
    /// </summary>
    public void GetClickLevelID(int levelID)
    {
        if (IsClosing) return;
        string scene = LevelScenes.NameOf(levelID);
        if (World.Scenes.IndexOf(scene) < 0)
        {
            World.Log.Warn($"There is no scene '{scene}'; the level is not started and no stamina is spent.");
            return;
        }
        var progress = BrawnManager.Of(World);
        var ui = UIManager.Of(World);
        int brawns = progress.Brawns;
        if (brawns < 1)
        {
            ui.ShowPanel<BrawnPanel>();
            return;
        }
        progress.Brawns = brawns - 1;
        ui.ShowPanel<LoadPanel>();
        ui.HidePanel<MainPanel>();
        ui.HidePanel<LevelPanel>();
        progress.tempLevelId = levelID;
        leveltoload = levelID + 2;
        levelcounter = levelID;
        PanelKit.Click(World);
        var world = World;
        ui.GetPanel<LoadPanel>()?.GoMain(() => world.LoadScene(scene));
    }

    /// <summary>The level last chosen here.</summary>
    public int LastChosen => levelcounter;

    private void ShowPage()
    {
        for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == pageIndex);
        if (pageText != null)
            pageText.Text = (pageIndex + 1).ToString(CultureInfo.InvariantCulture) + " / " + Math.Max(1, pages.Count).ToString(CultureInfo.InvariantCulture);
        bool paged = pages.Count > 1;
        PrevBtn?.Owner.SetActive(paged);
        NextBtn?.Owner.SetActive(paged);
    }

    private static SceneObject? Child(SceneObject o, int index) =>
        o.Transform.ChildCount > index ? o.Transform.GetChild(index).Owner : null;

    public bool OnEscape() => CloseBtn != null && CloseBtn.Click();

    public bool OnEnter() => false;
}
