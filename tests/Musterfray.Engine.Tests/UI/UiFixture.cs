using System.Numerics;
using Musterfray.Engine.Input;
using Musterfray.Engine.Scenes;
using Musterfray.Engine.UI;

namespace Musterfray.Engine.Tests.UI;

/// <summary>A world with one 1280×720 canvas and helpers to place widgets and drive the pointer.</summary>
internal sealed class UiFixture
{
    public readonly World World = new();
    public readonly InputState Input;
    public readonly Canvas Canvas;
    public readonly List<string> Clicks = new();

    public UiFixture(float screenW = 1280, float screenH = 720, float match = 0.5f)
    {
        Input = World.Input();
        Input.ScreenSize = new Vector2(screenW, screenH);
        var root = World.CreateObject("Canvas");
        root.Add<RectTransform>();
        Canvas = root.Add<Canvas>(c => c.MatchWidthOrHeight = match);
    }

    public UiSystem Ui => World.Ui();
    public SceneObject Root => Canvas.Owner;

    /// <summary>A widget pinned to its parent's bottom-left with its centre at <paramref name="center"/>.</summary>
    public RectTransform Widget(string name, SceneObject? parent, Vector2 center, Vector2 size)
    {
        var o = World.CreateObject(name, parent ?? Root);
        return o.Add<RectTransform>(r => r.Place(Vector2.Zero, size, center, new Vector2(0.5f, 0.5f)));
    }

    public Button Button(string name, SceneObject? parent, Vector2 center, Vector2 size)
    {
        var rt = Widget(name, parent, center, size);
        rt.Owner.Add<Image>();
        var b = rt.Owner.Add<Button>();
        b.OnClick.AddListener(() => Clicks.Add(name));
        return b;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
            Input.EndFrame();
        }
    }

    /// <summary>Moves the pointer to a canvas point (canvas units, y up) and runs a frame.</summary>
    public void MoveTo(Vector2 canvasPoint, bool? down = null)
    {
        Input.PointerPosition = Canvas.CanvasToScreen(canvasPoint);
        if (down.HasValue) Input.PointerDown = down.Value;
        Step();
    }

    /// <summary>Press and release at a canvas point over two frames, as the automation script does.</summary>
    public void ClickAt(Vector2 canvasPoint)
    {
        MoveTo(canvasPoint, true);
        MoveTo(canvasPoint, false);
    }

    public void AssertClean()
    {
        Assert.Equal(0, World.Log.Errors);
        Assert.Equal(0, World.Log.Warnings);
    }
}

/// <summary>Writes every pointer event it gets as "name:kind".</summary>
internal sealed class PointerRecorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = new();

    public void OnPointerEnter(PointerEvent e) => Log.Add(Name + ":enter");
    public void OnPointerExit(PointerEvent e) => Log.Add(Name + ":exit");
    public void OnPointerDown(PointerEvent e) => Log.Add(Name + ":down");
    public void OnPointerUp(PointerEvent e) => Log.Add(Name + ":up");
    public void OnPointerClick(PointerEvent e) => Log.Add(Name + ":click");
}
