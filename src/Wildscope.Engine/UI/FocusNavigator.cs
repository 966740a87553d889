using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// Drives the menus without the pointer. The topmost screen-space canvas that lets the pointer reach an
/// interactable button, toggle or slider holds the focus; the arrow keys (or "NavUp" .. "NavRight") move it to
/// the nearest widget that way on screen, Enter (or "Submit") presses it, Left and Right move a focused slider,
/// and Esc (or "Cancel") presses the canvas's back button as the game names it (<see cref="BackButtons"/>).
/// A key that did something is consumed for the frame, so the screen below never acts on it too. The focus is
/// shown once the keyboard or pad is used and hidden again when the pointer presses.
/// </summary>
public sealed class FocusNavigator
{
    public const string Submit = "Submit", Cancel = "Cancel";
    public const string NavUp = "NavUp", NavDown = "NavDown", NavLeft = "NavLeft", NavRight = "NavRight";

    private readonly UiSystem _ui;
    private readonly List<Selectable> _candidates = new();
    private readonly List<Canvas> _canvases = new();
    private Canvas? _canvas;

    internal FocusNavigator(UiSystem ui) { _ui = ui; }

    /// <summary>The focused widget, null when nothing can take the focus.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus is drawn: the keyboard or a pad was used last, not the pointer.</summary>
    public bool FocusShown { get; private set; }

    /// <summary>The canvas the focus lives on.</summary>
    public Canvas? Canvas => _canvas;

    /// <summary>Names of the buttons Esc presses on a canvas, first reachable wins; empty for none (the game's own key handling then).</summary>
    public Func<Canvas, IReadOnlyList<string>>? BackButtons { get; set; }

    /// <summary>Fraction of a slider's range one Left or Right press moves it.</summary>
    public float SliderStep { get; set; } = 0.05f;

    internal void Update(InputState input)
    {
        if (input.GetPointerDown(0) || input.GetPointerDown(1)) FocusShown = false;
        var before = _canvas;
        Collect();
        if (_canvas == null) { Focused = null; return; }
        if (Focused == null || !_candidates.Contains(Focused)) Focused = Default();
        if (_canvas != before && Focused != null)
        {
            var at = Centre(Focused);
            _ui.Runtime.Log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"ui: keyboard focus on the {_canvas.Entity.Name} screen, {Focused.Entity.Name} at {at.X:0},{at.Y:0}"));
        }

        var dir = Vector2.Zero;
        if (Down(input, Key.Up, NavUp)) dir = -Vector2.UnitY;
        else if (Down(input, Key.Down, NavDown)) dir = Vector2.UnitY;
        else if (Down(input, Key.Left, NavLeft)) dir = -Vector2.UnitX;
        else if (Down(input, Key.Right, NavRight)) dir = Vector2.UnitX;
        if (dir != Vector2.Zero)
        {
            Consume(input, dir);
            if (!FocusShown) FocusShown = true; // the first press only shows where the focus is
            else if (Focused is Slider slider && dir.Y == 0f) slider.NormalizedValue += dir.X * SliderStep;
            else if (Nearest(dir) is { } next) Focused = next;
        }

        if (Down(input, Key.Enter, Submit) && Focused != null)
        {
            input.ConsumeKey(Key.Enter); input.ConsumeButton(Submit);
            FocusShown = true;
            _ui.Click(Focused);
        }

        if (Down(input, Key.Escape, Cancel) && Back() is { } back)
        {
            input.ConsumeKey(Key.Escape); input.ConsumeButton(Cancel);
            _ui.Click(back);
        }
    }

    /// <summary>Moves the focus to <paramref name="s"/> if it can take it now.</summary>
    public bool Focus(Selectable s)
    {
        Collect();
        if (!_candidates.Contains(s)) return false;
        Focused = s;
        FocusShown = true;
        return true;
    }

    private static bool Down(InputState input, Key key, string button) => input.GetKeyDown(key) || input.GetButtonDown(button);

    private static void Consume(InputState input, Vector2 dir)
    {
        var (key, button) = dir.Y < 0 ? (Key.Up, NavUp) : dir.Y > 0 ? (Key.Down, NavDown) : dir.X < 0 ? (Key.Left, NavLeft) : (Key.Right, NavRight);
        input.ConsumeKey(key); input.ConsumeButton(button);
    }

    private void Collect()
    {
        _candidates.Clear();
        _canvas = null;
        _ui.ScreenCanvasesTopFirst(_canvases);
        foreach (var canvas in _canvases)
        {
            if (!canvas.KeyboardNavigable) continue;
            Gather(canvas.Entity);
            if (_candidates.Count == 0) continue;
            _canvas = canvas;
            return;
        }
    }

    /// <summary>The widgets under <paramref name="e"/> that could take the focus, walked by index: this runs every frame and allocates nothing.</summary>
    private void Gather(Entity e)
    {
        if (!e.ActiveSelf) return;
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s and (Button or Toggle or Slider) && s.IsInteractable() && _ui.PointerCanReach(e) && HasArea(s)) _candidates.Add(s);
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++) Gather(t.GetChild(i).Entity);
    }

    private static bool HasArea(Selectable s)
    {
        var rt = s.Entity.GetComponent<RectTransform>();
        if (rt == null) return false;
        var r = rt.ScreenRect;
        return r.Width > 0.5f && r.Height > 0.5f;
    }

    private static Vector2 Centre(Selectable s) => s.Entity.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Where the focus starts on a screen: its biggest button among those marked <see cref="Selectable.PreferredFocus"/>
    /// (or among all buttons when none is), the first in reading order among equals.
    /// </summary>
    private Selectable? Default()
    {
        Selectable? best = null;
        float bestArea = 0f;
        Vector2 bestAt = default;
        bool anyPreferred = false;
        foreach (var s in _candidates) anyPreferred |= s is Button && s.PreferredFocus;
        foreach (var s in _candidates)
        {
            if (s is not Button || (anyPreferred && !s.PreferredFocus)) continue;
            var r = s.Entity.GetComponent<RectTransform>()!.ScreenRect;
            float area = r.Width * r.Height;
            var c = r.Center;
            bool bigger = area > bestArea * 1.05f;
            bool same = !bigger && area >= bestArea * 0.95f;
            // rows a few pixels apart read as one row
            bool earlier = c.Y < bestAt.Y - 8f || (MathF.Abs(c.Y - bestAt.Y) <= 8f && c.X < bestAt.X);
            if (best == null || bigger || (same && earlier)) { best = s; bestArea = area; bestAt = c; }
        }
        return best ?? _candidates[0];
    }

    /// <summary>The widget nearest the focus in direction <paramref name="dir"/>, sideways distance weighing double.</summary>
    private Selectable? Nearest(Vector2 dir)
    {
        if (Focused == null) return Default();
        var from = Centre(Focused);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _candidates)
        {
            if (s == Focused) continue;
            var v = Centre(s) - from;
            float along = Vector2.Dot(v, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(v.X * dir.Y - v.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private Button? Back()
    {
        if (_canvas == null || BackButtons == null) return null;
        var names = BackButtons(_canvas);
        foreach (var name in names)
            foreach (var s in _candidates)
                if (s is Button b && b.Entity.Name == name) return b;
        return null;
    }
}
