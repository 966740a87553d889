using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// The small card that slides in beside the HUD after each kill and out again a few seconds later, in real time,
/// while the hunt goes on: species, the part struck, the range, the rifle and the shot's grade.
/// </summary>
public sealed class HarvestCard : Component, IFrameUpdate
{
    public const float ShowSeconds = 4.5f;
    public const float SlideSeconds = 0.35f;

    public Text? SpeciesTxt, ShotTxt, RifleTxt, GradeTxt;
    /// <summary>Where the card rests when shown, and how far off screen it waits.</summary>
    public Vector3 RestPosition;
    public float OffBy = -420f;

    private float _age = float.PositiveInfinity;

    public Harvest? Current { get; private set; }
    public bool Showing => _age < ShowSeconds;

    protected override void Created()
    {
        RestPosition = Transform.LocalPosition;
        Place(0f);
    }

    public void Show(Harvest harvest)
    {
        Current = harvest;
        if (SpeciesTxt != null) SpeciesTxt.Content = harvest.Species.ToUpperInvariant();
        if (ShotTxt != null) ShotTxt.Content = $"{harvest.PartName} · {harvest.Metres} m";
        if (RifleTxt != null) RifleTxt.Content = harvest.Rifle;
        if (GradeTxt != null) GradeTxt.Content = harvest.Grade.ToUpperInvariant();
        _age = 0f;
        Place(0f);
    }

    public void FrameUpdate()
    {
        if (_age >= ShowSeconds) return;
        _age += Runtime.Clock.UnscaledDeltaTime;
        float into = Math.Clamp(_age / SlideSeconds, 0f, 1f);
        float outOf = Math.Clamp((ShowSeconds - _age) / SlideSeconds, 0f, 1f);
        float t = MathF.Min(into, outOf);
        Place(1f - (1f - t) * (1f - t));
    }

    /// <summary>0: off screen to the left; 1: in place.</summary>
    private void Place(float shown) => Transform.LocalPosition = RestPosition + new Vector3(OffBy * (1f - shown), 0f, 0f);
}

/// <summary>The best of each species the player has brought down, kept in the player record as text.</summary>
public static class Trophies
{
    private const char Entries = ';', Fields = '|';

    /// <summary>The record's "trophies" text as harvests, one a species; a malformed entry is left out.</summary>
    public static List<Harvest> Parse(string text)
    {
        var list = new List<Harvest>();
        foreach (var entry in (text ?? "").Split(Entries, StringSplitOptions.RemoveEmptyEntries))
        {
            var f = entry.Split(Fields);
            if (f.Length != 4 || !float.TryParse(f[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float d)) continue;
            list.Add(new Harvest(f[0], f[1], d, f[3]));
        }
        return list;
    }

    public static string Format(IEnumerable<Harvest> harvests) =>
        string.Join(Entries, harvests.Select(h => string.Join(Fields, Clean(h.Species), Clean(h.Part),
            h.Distance.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture), Clean(h.Rifle))));

    private static string Clean(string s) => s.Replace(Entries, ' ').Replace(Fields, ' ');

    /// <summary>Keeps <paramref name="harvest"/> when it beats the stored best of its species.</summary>
    public static string With(string text, Harvest harvest)
    {
        var list = Parse(text);
        int i = list.FindIndex(h => h.Species == harvest.Species);
        if (i < 0) list.Add(harvest);
        else if (Harvest.Better(harvest, list[i])) list[i] = harvest;
        else return text;
        return Format(list);
    }

    public static void Record(Harvest harvest)
    {
        var prefs = Shell.Toolbox.db?.prefs;
        if (prefs != null) prefs.trophies = With(prefs.trophies, harvest);
    }

    /// <summary>One line a species for the lodge's board.</summary>
    public static string Describe(string text)
    {
        var list = Parse(text);
        if (list.Count == 0) return "No trophies yet: bring down an animal to start your wall.";
        return string.Join("\n", list.Select(h => $"{h.Species}: {h.Grade}, {h.PartName}, {h.Metres} m ({h.Rifle})"));
    }
}

/// <summary>The level-complete screen's list of the level's harvests, one card a kill.</summary>
public sealed class HarvestList : Component
{
    public Text? ListTxt;

    protected override void Shown()
    {
        if (ListTxt == null) return;
        var level = HarvestLog.Level;
        ListTxt.Content = level.Count == 0 ? "" : string.Join("\n\n", level.Select(h => $"{h.Species}\n{h.PartName}, {h.Metres} m, {h.Rifle}\n{h.Grade}"));
    }
}
