using Wildscope.Engine;

namespace Wildscope.Game.Templates.Sound;

/// <summary>
/// Menu sounds. Wood and soft bells rather than beeps: the menus are a lodge's notice board, not a console.
/// They stay short and quiet because they are heard hundreds of times.
/// </summary>
public static class UiSounds
{
    private const int Rate = 44100;

    /// <summary>The everyday button: a soft wooden tock.</summary>
    public static AudioClip Press(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.35f);
        Tock(t, 0f, 1100f, 1f, random);
        return t.Master(name, 0.6f);
    }

    public static AudioClip Start(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1.6f);
        Tock(t, 0f, 1000f, 0.6f, random);
        Modal.Strike(t, 0.01f, Pitch.Hz(79), Modal.Bell, 0.5f, 0.18f);
        Modal.Strike(t, 0.09f, Pitch.Hz(86), Modal.Bell, 0.55f, 0.22f);
        return Room(t, name, 0.7f, 0.2f);
    }

    public static AudioClip RateUs(string name, SynthRandom random)
    {
        var t = new Track(Rate, 2f);
        int[] notes = [84, 88, 91, 96];
        for (int k = 0; k < notes.Length; k++) Modal.Strike(t, k * 0.07f, Pitch.Hz(notes[k]), Modal.Bell, 0.45f, 0.15f + 0.04f * k);
        return Room(t, name, 0.65f, 0.25f);
    }

    /// <summary>Going back: two tocks stepping down.</summary>
    public static AudioClip Back(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.45f);
        Tock(t, 0f, 950f, 0.9f, random);
        Tock(t, 0.07f, 700f, 0.8f, random);
        return t.Master(name, 0.6f);
    }

    public static AudioClip Scroll(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.15f);
        Modal.Strike(t, 0f, 2300f, Modal.Wood, 0.6f, 0.35f);
        return t.Master(name, 0.35f);
    }

    /// <summary>Picking a rifle: a firm metal clack with a small bell of approval.</summary>
    public static AudioClip Select(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1.5f);
        Mechanics.Click(t, 0f, 1600f, 0.8f, random, 0.35f);
        Mechanics.Thud(t, 0f, 140f, 0.3f, 0.04f);
        Modal.Strike(t, 0.05f, Pitch.Hz(88), Modal.Bell, 0.3f, 0.2f);
        return Room(t, name, 0.65f, 0.15f);
    }

    /// <summary>Opening a menu: a rising whoosh landing on a tine.</summary>
    public static AudioClip MenuEnter(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1.2f);
        Tock(t, 0f, 1200f, 0.35f, random);
        Sweep.Whoosh(t, 0f, 0.14f, 500f, 2600f, 0.6f, random);
        Modal.Strike(t, 0.11f, Pitch.Hz(79), Modal.Tine, 0.5f, 0.4f);
        return Room(t, name, 0.6f, 0.15f);
    }

    public static AudioClip MenuOption(string name, SynthRandom random)
    {
        var t = new Track(Rate, 1f);
        Tock(t, 0f, 1300f, 0.4f, random);
        Modal.Strike(t, 0.005f, Pitch.Hz(81), Modal.Tine, 0.5f, 0.35f);
        return Room(t, name, 0.6f, 0.12f);
    }

    /// <summary>The next rifle swings onto the rack: a swish up and a clack as it settles.</summary>
    public static AudioClip GunNext(string name, SynthRandom random) => RackSwing(name, random, 600f, 2300f, 2000f);

    public static AudioClip GunPrevious(string name, SynthRandom random) => RackSwing(name, random, 2300f, 600f, 1650f);

    /// <summary>A rifle bought: the lock snaps open and a bright arpeggio rings out.</summary>
    public static AudioClip GunUnlock(string name, SynthRandom random)
    {
        var t = new Track(Rate, 2.4f);
        Mechanics.Click(t, 0f, 1300f, 1f, random, 0.4f);
        Mechanics.Thud(t, 0f, 110f, 0.5f, 0.05f);
        Mechanics.Click(t, 0.06f, 2400f, 0.6f, random, 0.3f);
        int[] notes = [72, 76, 79, 84, 88];
        for (int k = 0; k < notes.Length; k++) Modal.Strike(t, 0.15f + k * 0.075f, Pitch.Hz(notes[k]), Modal.Bell, 0.4f, 0.2f);
        Sweep.Whoosh(t, 0.15f, 0.6f, 3000f, 8000f, 0.08f, random, 0.8f);
        return Room(t, name, 0.8f, 0.3f);
    }

    /// <summary>Not enough coins: two soft, low, falling bonks. A no, said kindly.</summary>
    public static AudioClip NotEnough(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.6f);
        Bonk(t, 0f, Pitch.Hz(57));
        Bonk(t, 0.16f, Pitch.Hz(53));
        return t.Master(name, 0.6f);
    }

    /// <summary>The scope comes up: a short slide and a click as it seats at the eye.</summary>
    public static AudioClip ScopeIn(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.3f);
        Mechanics.Scrape(t, 0f, 0.08f, 2800f, 4200f, 0.25f, random);
        Mechanics.Click(t, 0.08f, 3300f, 0.5f, random, 0.15f);
        Mechanics.Thud(t, 0.08f, 200f, 0.2f, 0.02f);
        return t.Master(name, 0.55f);
    }

    public static AudioClip ScopeOut(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.3f);
        Mechanics.Click(t, 0f, 3000f, 0.45f, random, 0.15f);
        Mechanics.Scrape(t, 0.02f, 0.09f, 4000f, 2500f, 0.22f, random);
        return t.Master(name, 0.5f);
    }

    /// <summary>A notification: a bubble pop and a small bell.</summary>
    public static AudioClip Notify(string name, SynthRandom random)
    {
        var t = new Track(Rate, 0.8f);
        Sweep.Chirp(t, 0f, 0.03f, 340f, 980f, 0.8f, 0.03f);
        // The bell is FM: a brightness that fades faster than the tone, as a struck bell's does.
        var bell = new FmVoice(Rate, 3.5f);
        int start = t.IndexOf(0.035f), n = (int)(0.6f * Rate);
        float f = Pitch.Hz(90);
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Rate;
            t.Add(start + i, 0.22f * MathF.Min(1f, time / 0.002f) * MathF.Exp(-time / 0.12f) * bell.Next(f, 2.2f * MathF.Exp(-time / 0.06f)));
        }
        return Room(t, name, 0.6f, 0.12f);
    }


    private static void Tock(Track t, float at, float frequency, float gain, SynthRandom random)
    {
        Modal.Strike(t, at, frequency * random.Vary(0.02f), Modal.Wood, gain, 0.9f);
        Mechanics.Thud(t, at, frequency * 0.2f, gain * 0.35f, 0.015f);
    }

    private static void Bonk(Track t, float at, float frequency)
    {
        int start = t.IndexOf(at), n = (int)(0.35f * Rate);
        var lp = new OnePole(Rate, 700f);
        float phase = 0f;
        for (int i = 0; i < n; i++)
        {
            float time = (float)i / Rate;
            phase += frequency / Rate;
            float env = MathF.Min(1f, time / 0.005f) * MathF.Exp(-time / 0.05f);
            t.Add(start + i, env * lp.LowPass(Wave.Triangle(phase) + 0.3f * Wave.Sine(phase * 2f)));
        }
    }

    private static AudioClip RackSwing(string name, SynthRandom random, float fromHz, float toHz, float clack)
    {
        var t = new Track(Rate, 0.6f);
        Mechanics.Click(t, 0f, clack * 1.4f, 0.25f, random, 0.15f);
        Sweep.Whoosh(t, 0f, 0.12f, fromHz, toHz, 0.5f, random);
        Mechanics.Click(t, 0.11f, clack, 0.7f, random, 0.35f);
        Mechanics.Thud(t, 0.11f, 130f, 0.3f, 0.035f);
        return t.Master(name, 0.65f);
    }

    private static AudioClip Room(Track t, string name, float peak, float wet)
    {
        new Reverb(Rate, 0.8f, 0.75f, 0.4f).AddTo(t, wet);
        return t.Master(name, peak);
    }
}
