using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.UI;

/// <summary>A runtime with one screen-space canvas, widget builders and a pointer to drive.</summary>
internal sealed class UiFixture : IDisposable
{
    public readonly GameRuntime Rt = new();
    public readonly Entity Root;
    public readonly Canvas Canvas;
    public readonly List<UiDrawItem> Items = new();

    public UiFixture(int width = 1280, int height = 720)
    {
        Rt.Input.ScreenSize = new Vector2(width, height);
        Root = new Entity("Canvas");
        Canvas = Root.AddComponent(new Canvas());
        Rt.Spawn(Root);
    }

    /// <summary>A widget whose top-left corner sits at (x, y) canvas units from the canvas's top-left (window pixels at 1280 × 720).</summary>
    public Entity At(string name, float x, float y, float w, float h, Entity? parent = null, params Component[] components) =>
        Widget(name, rt => rt.Place(UiAnchor.TopLeft, new Vector2(w, h), new Vector2(x, -y)), parent, components);

    public Entity Widget(string name, Action<RectTransform> place, Entity? parent, params Component[] components)
    {
        var e = new Entity(name);
        place(e.AddComponent(new RectTransform()));
        foreach (var c in components) e.AddComponent(c);
        Rt.Spawn(e, (parent ?? Root).Transform);
        return e;
    }

    /// <summary>A button with an image face and a child label; counts its clicks.</summary>
    public (Button Button, Func<int> Clicks) Button(string name, float x, float y, float w = 100, float h = 50, Entity? parent = null, string? label = null)
    {
        int clicks = 0;
        var button = new Button();
        button.OnClick.AddListener(() => clicks++);
        var e = At(name, x, y, w, h, parent, new Image(), button);
        if (label != null) Widget(name + "Label", rt => rt.Stretch(), e, new Text { Content = label });
        return (button, () => clicks);
    }

    public void Step() => Rt.Step(1f / 60f);

    public void Press(float x, float y) { Rt.Input.SetPointerPosition(new Vector2(x, y)); Rt.Input.SetPointerButton(0, true); Step(); }
    public void Move(float x, float y) { Rt.Input.SetPointerPosition(new Vector2(x, y)); Step(); }
    public void Release(float x, float y) { Rt.Input.SetPointerPosition(new Vector2(x, y)); Rt.Input.SetPointerButton(0, false); Step(); }
    public void Tap(float x, float y) { Press(x, y); Release(x, y); }

    /// <summary>Presses at one point, drags through <paramref name="steps"/> frames to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        Press(from.X, from.Y);
        for (int i = 1; i <= steps; i++) Move(from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps);
        Release(to.X, to.Y);
    }

    public List<UiDrawItem> Draw(int? width = null, int? height = null)
    {
        var size = Rt.Input.ScreenSize;
        Rt.UI.BuildDrawList(width ?? (int)size.X, height ?? (int)size.Y, Items);
        return Items;
    }

    public UiDrawItem DrawnItem(Graphic g) => Draw().Single(i => i.Graphic == g);

    public void Dispose() => Rt.Dispose();
}
