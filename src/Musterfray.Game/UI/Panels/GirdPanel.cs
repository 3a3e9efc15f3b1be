using System.Globalization;
using Musterfray.Engine.Rendering;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.Storage;
using Musterfray.Engine.UI;
using Musterfray.Game.Content;
using Musterfray.Game.Economy;
using Musterfray.Game.Host;

namespace Musterfray.Game.UI.Panels;

/// <summary>
/// The nine-box draw: nine covered boxes, each over a fixed prize. A draw opens one box chosen at
/// random among the closed ones and pays it. The first two draws of a panel are free (when at most
/// one box was open before), then each draw costs a rewarded video. Opened boxes are saved for good.
/// </summary>
public sealed partial class GirdPanel : BasePanel, IPanelKeys
{
    public const string BoxKey = "GirdBox";

    public Button? closeBtn;
    public Button? openBtn;
    public Button? freeBtn;
    /// <summary>The nine covers; the element at index n is box n.</summary>
    public List<GirdItem> Items = new();
    /// <summary>The nine prize pictures; the element at index n is box n.</summary>
    public List<GirdImg> imgs = new();
    /// <summary>[0] coins, [1] stamina.</summary>
    public Sprite[] sprites = Array.Empty<Sprite>();
    /// <summary>Colour of each picture in <see cref="sprites"/> (vector pictures are drawn in it).</summary>
    public Engine.Color[] spriteColors = Array.Empty<Engine.Color>();
    /// <summary>Ids of the boxes still closed.</summary>
    public List<int> dwIds = new() { 0, 1, 2, 3, 4, 5, 6, 7, 8 };
    public int drawCount;
    public int drawLimitCount = 2;

    public WalletView? wallet;
    /// <summary>Shown once every box is open.</summary>
    public SceneObject? doneNote;
    /// <summary>The line under the grid in the free phase, and in the video phase.</summary>
    public SceneObject? freeNote;
    public SceneObject? videoNote;

    private PersistentStore Store => GameServices.Of(World).Store;

    public override void Init()
    {
        foreach (var item in Items)
        {
            item.state = Saved(item.id);
            item.InitItem();
            if (item.state == 1) dwIds.Remove(item.id);
        }
        foreach (var img in imgs)
        {
            img.type = PrizeTable.GetDrawType(img.id);
            img.state = Saved(img.id);
            img.InitItem();
        }
        closeBtn?.OnClick.AddListener(() => { UIManager.Of(World).HidePanel<GirdPanel>(); PanelKit.Click(World); });
        openBtn?.Owner.SetActive(false);
        videoNote?.SetActive(false);
        openBtn?.OnClick.AddListener(() => { AdDrawBox(); PanelKit.Click(World); });
        freeBtn?.OnClick.AddListener(() => { DrawBox(); PanelKit.Click(World); });
        if (dwIds.Count <= PrizeTable.BoxCount - drawLimitCount) ToVideoPhase();
        ShowDone();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    public override void HidePanel(Action cellBack) => base.HidePanel(cellBack);

    /// <summary>The saved state of box <paramref name="id"/>: 1 open, 0 closed; anything else is read as closed.</summary>
    private int Saved(int id)
    {
        int value = Store.GetInt(BoxKey + id.ToString(CultureInfo.InvariantCulture), 0);
        if (value == 0 || value == 1) return value;
        World.Log.Warn($"Saved state {value} of box {id} is neither 0 nor 1; the box counts as closed.");
        return 0;
    }

    /// <summary>The coin picture for any type but 2, the stamina picture for 2.</summary>
    public Sprite? GetImg(int type)
    {
        int index = type == Prize.StaminaType ? 1 : 0;
        return index < sprites.Length ? sprites[index] : null;
    }

    /// <summary>Puts the picture of <paramref name="type"/> into <paramref name="image"/>, in its colour.</summary>
    public void ApplyImg(Image image, int type)
    {
        if (!RewardKit.ShowPrizePicture(image, sprites, spriteColors, type))
            World.Log.Warn($"GirdPanel has no picture for prize type {type}; the picture stays.");
    }

    /// <summary>A free draw; after the free ones the video button takes over.</summary>
    public void DrawBox()
    {
        if (dwIds.Count == 0)
        {
            AllCollected();
            return;
        }
        drawCount++;
        if (drawCount <= drawLimitCount) OpenRandomBox();
        if (drawCount == drawLimitCount) ToVideoPhase();
    }

    /// <summary>A draw paid by a video. With every box open the watched video brings the all-collected alert.</summary>
    public void AdDrawBox()
    {
        var world = World;
        ClientIdeSystem.Control(ClientIde.ADShowVideo, "GirdDraw", (bool watched) =>
        {
            if (!watched)
            {
                AdShow.AdAlert(Texts.GridFailed.Chinese, Texts.GridFailed.English);
                return;
            }
            if (!this.Exists())
            {
                // The grid was closed while the video played: the watched draw is still paid.
                PayClosedBox(world);
                return;
            }
            if (dwIds.Count == 0) AllCollected();
            else OpenRandomBox();
        }, test: true);
    }

    /// <summary>Credits box <paramref name="id"/>, saves it as open and shows its prize in the reward tip.</summary>
    public void OnDraw(int id)
    {
        var prize = PrizeTable.Box(id);
        // The open box and its prize land in one save.
        using (Store.Batch())
        {
            if (id >= 0 && id < PrizeTable.BoxCount)
            {
                Store.SetInt(BoxKey + id.ToString(CultureInfo.InvariantCulture), 1);
                Store.Save();
            }
            RewardKit.HandOut(this, prize);
        }
        dwIds.Remove(id);
        ShowDone();
    }

    private void OpenRandomBox()
    {
        int id = dwIds[World.Random.Next(dwIds.Count)];
        OnDraw(id);
        if (id < Items.Count) Items[id].box?.SetActive(false);
        if (id < imgs.Count) imgs[id].ShowImg();
    }

    /// <summary>Opens a closed box from the saved state alone (the panel is gone), without a tip.</summary>
    private static void PayClosedBox(Engine.Scenes.World? world)
    {
        if (world is null) return;
        var store = GameServices.Of(world).Store;
        var closed = new List<int>(PrizeTable.BoxCount);
        for (int id = 0; id < PrizeTable.BoxCount; id++)
            if (store.GetInt(BoxKey + id.ToString(CultureInfo.InvariantCulture), 0) != 1) closed.Add(id);
        if (closed.Count == 0)
        {
            AllCollected();
            return;
        }
        int box = closed[world.Random.Next(closed.Count)];
        using var batch = store.Batch();
        store.SetInt(BoxKey + box.ToString(CultureInfo.InvariantCulture), 1);
        PrizeTable.Box(box).PayTo(BrawnManager.Of(world));
        store.Save();
    }

    private void ToVideoPhase()
    {
        openBtn?.Owner.SetActive(true);
        freeBtn?.Owner.SetActive(false);
        ShowDone();
    }

    private void ShowDone()
    {
        bool done = dwIds.Count == 0;
        bool video = openBtn is not null && openBtn.Owner.ActiveSelf;
        doneNote?.SetActive(done);
        freeNote?.SetActive(!done && !video);
        videoNote?.SetActive(!done && video);
    }

    private static void AllCollected() =>
        AdShow.AdAlert(Texts.GridAllCollected.Chinese, Texts.GridAllCollected.English);

    public bool OnEscape() => closeBtn != null && closeBtn.Click();

    public bool OnEnter() => false;
}
