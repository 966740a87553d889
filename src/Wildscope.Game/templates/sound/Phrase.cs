namespace Wildscope.Game.Templates.Sound;

/// <summary>One note of a phrase: when it starts and how long it lasts, in beats; <see cref="Midi"/> is null for a rest.</summary>
public readonly record struct Note(float Beat, float Beats, int? Midi);

/// <summary>
/// Melodies written the way one hums them: "E5:1 D5:.5 C5:.5 -:1 G4:2", a note name (or "-" for a rest) and its
/// length in beats, read one after another. Bar lines ("|") are allowed for the eye and ignored.
/// </summary>
public static class Phrase
{
    public static List<Note> Parse(string text, float startBeat = 0f)
    {
        var notes = new List<Note>();
        float beat = startBeat;
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            int colon = token.IndexOf(':');
            if (colon < 0) throw new FormatException($"'{token}' needs a length, as in C4:1");
            float beats = float.Parse(token.AsSpan(colon + 1), System.Globalization.CultureInfo.InvariantCulture);
            string name = token[..colon];
            notes.Add(new Note(beat, beats, name == "-" ? null : Pitch.Midi(name)));
            beat += beats;
        }
        return notes;
    }
}
