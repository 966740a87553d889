using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Faults;

/// <summary>
/// Plays a first launch the way a player does, one button at a time before each frame: the consent screen's Yes,
/// the main menu's Next, mode 1, level 1, Play, the first rifle's Play and the mission panel's Okay, closing any
/// advert that comes up on the way. It gives each screen a moment before pressing, as a hand would.
/// </summary>
public sealed class FirstLaunchPlayer
{
    // each button once the screen it belongs to shows its words (two screens have a Play)
    private static readonly (string Button, string Showing)[] Path =
    {
        ("Yes", "YOUR PRIVACY"), ("Next", "WILDSCOPE"), ("Mode1", "CHOOSE YOUR GROUND"), ("Level1", "SELECT LEVEL"),
        ("Play", "SELECT LEVEL"), ("Play", "CHOOSE YOUR RIFLE"), ("Okay", "MISSION"),
    };
    private const double Pause = 0.6, Patience = 90;

    private int _next;
    private double _last;

    public bool InHunt => _next == Path.Length;
    public string? Stuck { get; private set; }
    public bool ReachedMenu { get; private set; }

    public void BeforeFrame(GameRuntime rt)
    {
        double now = rt.Clock.UnscaledTime;
        if (rt.Scenes.ActiveSceneIndex == 1) ReachedMenu = true;
        if (InHunt || Stuck != null || now - _last < Pause) return;
        var buttons = new List<UiButtonInfo>();
        rt.UI.CollectButtons(buttons);
        Button? Named(string name) => buttons.FirstOrDefault(b => b.Name == name).Button;

        bool advert = rt.AllEntities.Any(e => e.TemplatePath is { } p && p.StartsWith("Ads/", StringComparison.Ordinal)
                                              && !p.Contains("Banner", StringComparison.Ordinal) && e.ActiveInHierarchy && !e.IsDestroyed);
        if (advert)
        {
            if (Named("AdClose") is { Interactable: true } close) { rt.UI.Click(close); _last = now; }
            return;
        }
        var (want, showing) = Path[_next];
        var texts = new List<UiTextInfo>();
        rt.UI.CollectTexts(texts);
        bool ready = texts.Any(t => t.Content.Contains(showing, StringComparison.Ordinal));
        if (ready && Named(want) is { Interactable: true } button)
        {
            rt.UI.Click(button);
            _next++;
            _last = now;
        }
        else if (now - _last > Patience)
        {
            Stuck = $"no button '{want}' within {Patience} s (scene {rt.Scenes.ActiveSceneIndex})";
            rt.RequestQuit();
        }
    }
}
