using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Templates.Ui;

namespace Wildscope.Game.Shell;

/// <summary>
/// A strip across the top of the screen that tells the player, in plain words, what happened to their saved game
/// (it could not be read and was kept aside, or progress cannot be saved right now). It lives for the whole run,
/// over every screen and advert, never takes a click, and shows each notice for <see cref="ShowSeconds"/> of real
/// time, one after the other.
/// </summary>
public sealed class SaveNotice : Component, IFrameUpdate
{
    public const string EntityName = "SaveNotice";
    public const int SortOrder = 1200;
    public const float ShowSeconds = 9f;

    /// <summary>Where the notices come from (the preference store's); asked every frame.</summary>
    public Func<IReadOnlyList<string>> Source = () => Array.Empty<string>();

    public Text? messageTxt;
    public Entity? strip;

    private readonly Queue<string> _waiting = new();
    private double _shownAt = -1;

    /// <summary>What the strip says now; null while it is hidden.</summary>
    public string? Showing { get; private set; }

    /// <summary>Every notice shown this run, in order (the log has them too).</summary>
    public List<string> History { get; } = new();

    public void FrameUpdate()
    {
        foreach (var notice in Source())
            if (!string.IsNullOrWhiteSpace(notice) && !_waiting.Contains(notice) && notice != Showing) _waiting.Enqueue(notice);

        double now = Runtime.Clock.UnscaledTime;
        if (Showing != null && now - _shownAt < ShowSeconds) return;
        if (_waiting.Count == 0)
        {
            if (Showing != null) Hide();
            return;
        }
        Showing = _waiting.Dequeue();
        _shownAt = now;
        History.Add(Showing);
        Runtime.Log.Warning("saved game notice: " + Showing);
        if (messageTxt != null) messageTxt.Content = Showing;
        strip?.SetActive(true);
    }

    private void Hide()
    {
        Showing = null;
        strip?.SetActive(false);
    }

    /// <summary>The strip's entity tree, hidden until there is something to say.</summary>
    public static Entity Build(GameAssets assets, Func<IReadOnlyList<string>> source)
    {
        var ui = assets.Screens;
        var root = ui.Screen(EntityName, SortOrder);
        root.SurvivesSceneChange = true;
        var notice = root.AddComponent(new SaveNotice { Source = source });
        var strip = ui.Child(root, "SaveNoticeStrip");
        ui.Rect(strip).Place(UiAnchor.Top, new Vector2(980f, 74f), new Vector2(0f, -14f), pivot: UiAnchor.Top);
        strip.AddComponent(new Image { Sprite = assets.Skin.PanelDark, Type = ImageType.Sliced, Color = new Color(0.16f, 0.07f, 0.05f, 0.94f), RaycastTarget = false });
        var text = ui.Label(strip, "SaveNoticeText", "", 22f, new Vector2(930f, 62f), color: new Color(1f, 0.93f, 0.82f));
        text.RaycastTarget = false;
        notice.messageTxt = text;
        notice.strip = strip;
        strip.SetActive(false);
        return root;
    }
}
