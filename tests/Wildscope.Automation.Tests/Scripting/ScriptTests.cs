/*
 * Runs short automation scripts against a small runtime built in memory and checks what they do
 * and how they fail. Text goes through Parser, which throws on a bad line, and then through Run,
 * which lets a ScriptRunner act before each frame until it finishes, fails or runs out of frames.
 * WithButtons supplies the screen that most tests press and read, and a test's wire callback hands
 * the context what a host would: a preference store, the recorded events or a screenshot request.
 * Failures come back as text with the script line's number, so many tests pin the exact wording.
 */
using System.Numerics;
using Wildscope.Automation;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;

namespace Wildscope.Automation.Tests.Scripting;

public class ScriptTests
{
    /// <summary>
    /// Registers the game's commands on a fresh parser, so the scripts here can use them beside the
    /// ones ScriptParser brings itself.
    /// </summary>
    private static ScriptParser Parser()
    {
        var p = new ScriptParser();
        ScriptCommandsOfTheGame.Register(p);
        return p;
    }

    [Theory]
    [InlineData("wait 1\njump 3", 2, "unknown command 'jump'")]
    [InlineData("# a comment\n\nwait soon", 3, "'soon' is not a number of seconds")]
    [InlineData("key NoSuchKey", 1, "'NoSuchKey' is not a key")]
    [InlineData("axis Horizontal 1", 1, "usage: axis NAME VALUE SECONDS")]
    [InlineData("press", 1, "usage: press TEXT")]
    [InlineData("aim deer Heart", 1, "'deer' is not target:N, animal:N, tree:N or ground:N")]
    [InlineData("expect-scene one", 1, "'one' is not a whole number")]
    [InlineData("expect-pref goldCoins", 1, "usage: expect-pref KEY VALUE")]
    [InlineData("expect-pref LevelsUnlocked_Mode1[x] 1", 1, "'LevelsUnlocked_Mode1[x]' is not KEY or KEY[INDEX]")]
    [InlineData("expect-pref [2] 1", 1, "'[2]' is not KEY or KEY[INDEX]")]
    [InlineData("expect-events", 1, "usage: expect-events NAME NAME ...")]
    [InlineData("expect-no-events FB_Start", 1, "usage: expect-no-events")]
    [InlineData("app-pause now", 1, "usage: app-pause")]
    [InlineData("not press Okay", 1, "usage: not expect-...")]
    [InlineData("not expect-scene two", 1, "not: expect-scene: 'two' is not a whole number")]
    [InlineData("within soon expect-scene 1", 1, "'soon' is not a number of seconds")]
    [InlineData("within 2", 1, "usage: within SECONDS COMMAND")]
    [InlineData("within 2 wait 1", 1, "'wait' does not go inside within")]
    [InlineData("within 2 Key Space", 1, "'Key' does not go inside within")]
    [InlineData("within 2 jump", 1, "unknown command 'jump'")]
    [InlineData("tap Space 2", 1, "usage: tap KEY")]
    [InlineData("tap Spacebar", 1, "'Spacebar' is not a key")]
    [InlineData("set Volume", 1, "usage: set NAME VALUE")]
    [InlineData("within 1 tap X", 1, "'tap' does not go inside within")]
    public void Bad_lines_are_refused_before_anything_runs(string script, int line, string reason)
    {
        // The exception must come from Parse itself, with no runtime or runner in existence, so a
        // good first line such as "wait 1" has no effect when a later line is bad.
        var e = Assert.Throws<ScriptSyntaxException>(() => Parser().Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// One counter is shared by all the buttons of a screen, so it tells how many presses landed
    /// but not on which button.
    /// </summary>
    private sealed class Counter : Component { public int Clicks; }

    /// <summary>
    /// Makes a canvas with one button per name, stacked 80 units apart so that 60-unit-high buttons
    /// don't overlap. A button can be found by its entity name or by its label, which is
    /// deliberately different: "Okay" is labelled "OKAY NOW". One frame is stepped before
    /// returning, so the clock already stands at 1/60 s when a script starts.
    /// </summary>
    private static (GameRuntime, Counter) WithButtons(params string[] names)
    {
        var rt = new GameRuntime();
        var root = new Entity("Screen");
        root.AddComponent(new Canvas());
        root.AddComponent(new RectTransform()).Stretch();
        var counter = root.AddComponent(new Counter());
        float y = 0;
        foreach (var name in names)
        {
            var b = root.AddChild(name);
            b.AddComponent(new RectTransform()).Center(new Vector2(200, 60), new Vector2(0, y += 80));
            b.AddComponent(new Image());
            b.AddComponent(new Button()).OnClick.AddListener(() => counter.Clicks++);
            var label = b.AddChild("Label");
            label.AddComponent(new RectTransform()).Stretch();
            label.AddComponent(new Text { Content = name.ToUpperInvariant() + " NOW" });
        }
        rt.Spawn(root);
        rt.Step(1f / 60f);
        return (rt, counter);
    }

    /// <summary>
    /// Returns the runner's failure text, or null when there is none. The loop gives up after 120
    /// frames, about 2 seconds of game time, so a script with longer waits needs a larger frames
    /// value to reach its last line.
    /// </summary>
    private static string? Run(GameRuntime rt, string script, int frames = 120, Action<ScriptContext>? wire = null, Action<int>? eachFrame = null)
    {
        var context = new ScriptContext(rt, rt.Log.Mark);
        // Wiring comes before the runner is made, so the first script line already finds the
        // store, events or screenshot callback in the context.
        wire?.Invoke(context);
        var runner = new ScriptRunner(Parser().Parse(script), context);
        // The order within a frame matters: eachFrame first, then the script's turn, then the
        // step. What eachFrame adds is visible to the script in the same frame, while the effects
        // of a script line are seen by eachFrame one frame later.
        for (int i = 0; i < frames && !runner.Finished; i++) { eachFrame?.Invoke(i); runner.BeforeFrame(); rt.Step(1f / 60f); }
        return runner.Failure;
    }

    [Fact]
    public void Press_finds_one_button_by_name_or_label_and_waits_use_unscaled_time()
    {
        var (rt, counter) = WithButtons("Okay", "Cancel");
        rt.Clock.TimeScale = 0f; // a paused game still runs its script
        // The first press matches the entity name "Okay" in another case, and the second matches
        // the label of the Cancel button, so both ways of finding a button are covered.
        Assert.Null(Run(rt, "press okay\nwait 0.5\npress CANCEL NOW\nexpect-text OKAY NOW"));
        Assert.Equal(2, counter.Clicks);
        // The wait alone is 30 frames of 1/60 s. The upper bound leaves about six frames for the
        // setup step and the other lines, and would be missed if the wait followed scaled time,
        // which stands still here.
        Assert.InRange(rt.Clock.UnscaledTime, 0.5, 0.6);
    }

    /// <summary>
    /// Failures are compared by their beginning, so details may follow the reason. The second row
    /// shows that the number is that of the failing line and not of the first one. No scene is
    /// loaded in this runtime, hence the active scene -1.
    /// </summary>
    [Theory]
    [InlineData("press Nothing", "script line 1: no active, interactable button named or labelled \"Nothing\"")]
    [InlineData("wait 0.1\nexpect-scene 3", "script line 2: the active scene is -1, not 3")]
    [InlineData("expect-log never written", "script line 1: no log line containing \"never written\"")]
    [InlineData("expect-screen UI/Pause", "script line 1: no active screen from \"UI/Pause\"")]
    public void A_failing_line_stops_the_run_with_its_number(string script, string failure)
    {
        var (rt, _) = WithButtons("Okay");
        Assert.StartsWith(failure, Run(rt, script));
    }

    [Fact]
    public void Two_buttons_with_the_same_label_are_ambiguous()
    {
        // The names differ in case alone, which the search ignores, so both buttons match. The
        // press must be refused outright; clicking the first match would leave the counter at 1.
        var (rt, counter) = WithButtons("Same", "same");
        Assert.Contains("2 buttons match", Run(rt, "press same"));
        Assert.Equal(0, counter.Clicks);
    }

    // ---- the saved record ----

    private static MemoryPreferenceStore SavedRecord()
    {
        // Holds one value of each plain kind and two arrays. Arrays are saved as Base64 text of
        // the codec's bytes, so to the store they are strings like playerName, and the check has
        // to decode them to tell the two apart.
        var store = new MemoryPreferenceStore();
        store.SetInt("goldCoins", 683);
        store.SetFloat("musicVolume", 0.4f);
        store.SetString("playerName", "Old Tom");
        store.SetString("LevelsUnlocked_Mode1", Convert.ToBase64String(PrefsArrayCodec.EncodeBoolArray(new[] { true, true, false })));
        store.SetString("levelsStars_Mode1", Convert.ToBase64String(PrefsArrayCodec.EncodeIntArray(new[] { 3, 1 })));
        return store;
    }

    /// <summary>
    /// A null failure means that the script must pass; otherwise the whole message must match.
    /// Indexes start at 0 and flags read as 1 or 0, so the saved flags true, true, false give 1 for
    /// [1], 0 for [2], and for [3] a message that there are 3 entries. The "Old" row shows that
    /// text must match in full, and the last row that a missing key does not count as 0.
    /// </summary>
    [Theory]
    [InlineData("expect-pref goldCoins 683", null)]
    [InlineData("expect-pref musicVolume 0.4", null)]
    [InlineData("expect-pref playerName Old Tom", null)]
    [InlineData("expect-pref LevelsUnlocked_Mode1[1] 1\nexpect-pref LevelsUnlocked_Mode1[2] 0\nexpect-pref levelsStars_Mode1[0] 3", null)]
    [InlineData("expect-pref goldCoins 500", "script line 1: the saved goldCoins is \"683\", not \"500\"")]
    [InlineData("expect-pref musicVolume 0.5", "script line 1: the saved musicVolume is \"0.4\", not \"0.5\"")]
    [InlineData("expect-pref playerName Old", "script line 1: the saved playerName is \"Old Tom\", not \"Old\"")]
    [InlineData("expect-pref LevelsUnlocked_Mode1[2] 1", "script line 1: the saved LevelsUnlocked_Mode1[2] is \"0\", not \"1\"")]
    [InlineData("expect-pref LevelsUnlocked_Mode1[3] 0", "script line 1: the saved \"LevelsUnlocked_Mode1\" has 3 entries, no [3]")]
    [InlineData("expect-pref playerName[0] O", "script line 1: the saved \"playerName\" is not an array")]
    [InlineData("expect-pref goldCoins[0] 6", "script line 1: the saved \"goldCoins\" is not an array")]
    [InlineData("expect-pref highScore 0", "script line 1: nothing is saved under \"highScore\"")]
    public void Expect_pref_reads_the_saved_value_and_array_entries(string script, string? failure)
    {
        var (rt, _) = WithButtons("Okay");
        var result = Run(rt, script, wire: c => c.Preferences = SavedRecord());
        if (failure == null) Assert.Null(result);
        else Assert.Equal(failure, result);
    }

    [Fact]
    public void Expect_pref_without_a_store_fails()
    {
        // No wire callback is passed, so the context has no store. The check must then fail with
        // its own reason, which keeps a missing store apart from a missing key.
        var (rt, _) = WithButtons("Okay");
        Assert.Equal("script line 1: the game has no preference store", Run(rt, "expect-pref goldCoins 500"));
    }

    // ---- analytics ----

    [Theory]
    [InlineData("expect-events B D", null)]
    [InlineData("expect-events A B C D\nexpect-events D", null)]
    [InlineData("expect-events B B", null)]
    [InlineData("expect-events D B", "script line 1: no analytics event \"B\" after \"D\" (it came only before that) (then recorded: nothing)")]
    [InlineData("expect-events A E", "script line 1: no analytics event \"E\" after \"A\" (then recorded: \"B\", \"C\", \"B\", \"D\")")]
    [InlineData("expect-events X", "script line 1: no analytics event \"X\" since the script started")]
    [InlineData("expect-events B B B", "script line 1: no analytics event \"B\" after \"B\"")]
    [InlineData("expect-no-events", "script line 1: 5 analytics events were recorded since the script started: \"A\", \"B\"")]
    public void Expect_events_finds_names_in_order_with_others_between(string script, string? failure)
    {
        var (rt, _) = WithButtons("Okay");
        // The names must be found in order, each after the one before, with gaps allowed. In A, B,
        // C, B, D the script "B B" takes the second and fourth events, "B B B" finds no third, and
        // "D B" fails because nothing follows D. Each script line searches from the start again,
        // which is why "expect-events D" still passes after a line that already matched D.
        var result = Run(rt, script, wire: c => c.EventsSinceStart = () => new[] { "A", "B", "C", "B", "D" });
        if (failure == null) Assert.Null(result);
        else Assert.StartsWith(failure, result);
    }

    [Fact]
    public void Expect_no_events_passes_when_nothing_was_recorded()
    {
        var (rt, _) = WithButtons("Okay");
        // An empty list is different from no source of events: the callback is set here and
        // reports that nothing came.
        Assert.Null(Run(rt, "expect-no-events", wire: c => c.EventsSinceStart = Array.Empty<string>));
    }

    // ---- not and within ----

    [Theory]
    [InlineData("not expect-text CANCEL NOW\nnot expect-screen UI/Pause", null)]
    [InlineData("not expect-text OKAY NOW", "script line 1: 'expect-text OKAY NOW' holds")]
    public void Not_passes_only_when_its_check_fails(string script, string? failure)
    {
        // The failure is compared whole, null included. In the failing row the inner check
        // succeeds, and the message quotes that check as written to say what held.
        var (rt, _) = WithButtons("Okay");
        Assert.Equal(failure, Run(rt, script));
    }

    [Fact]
    public void Within_retries_a_check_each_frame_until_it_holds()
    {
        var (rt, _) = WithButtons("Okay");
        // The callback hands out a copy of this list on each call, so a check asks again every
        // frame and sees an event that was added after the script began.
        var events = new List<string>();
        // the event comes 30 frames in; "within 1" waits for it, then the next line runs at once
        Assert.Null(Run(rt, "within 1 expect-event Late\nexpect-events Late", wire: c => c.EventsSinceStart = () => events.ToList(),
                        eachFrame: i => { if (i == 30) events.Add("Late"); }));
        // One setup frame, 30 frames before the event and the frame in which it arrives make
        // 32/60, about 0.533 s. The narrow range shows that within ends as soon as its check holds
        // and does not use up its full second.
        Assert.InRange(rt.Clock.UnscaledTime, 0.5, 0.55);
    }

    [Fact]
    public void Within_fails_with_the_checks_reason_once_the_time_is_up()
    {
        var (rt, counter) = WithButtons("Okay");
        // A press may go inside within, not just an expect command. The final message keeps the
        // reason of the retried command, and the second line must not run: the counter stays at 0
        // although the Okay button is there to be pressed.
        var failure = Run(rt, "within 0.5 press Cancel\npress Okay");
        Assert.Equal("script line 1: still after 0.5 s: no active, interactable button named or labelled \"Cancel\"", failure);
        Assert.InRange(rt.Clock.UnscaledTime, 0.5, 0.55);
        Assert.Equal(0, counter.Clicks);
    }

    // ---- the application's focus and the look axes ----

    private sealed class FocusLog : Component, IApplicationEvents
    {
        /// <summary>
        /// Keeps the order of the calls as well as their number, so a resume that came first or a
        /// doubled pause would show up.
        /// </summary>
        public readonly List<bool> Pauses = new();
        public void ApplicationPaused(bool paused) => Pauses.Add(paused);
        public void ApplicationQuitting() { }
    }

    [Fact]
    public void App_pause_and_resume_raise_the_application_events()
    {
        var (rt, _) = WithButtons("Okay");
        var log = rt.Roots.First().AddComponent(new FocusLog());
        // The wait between the two commands has to run out while the application is paused, so the
        // script must keep getting its turn in that state for app-resume to be reached.
        Assert.Null(Run(rt, "app-pause\nwait 0.1\napp-resume"));
        Assert.Equal(new[] { true, false }, log.Pauses);
    }

    [Fact]
    public void Axis_names_may_have_spaces()
    {
        var (rt, _) = WithButtons("Okay");
        float seen = 0f;
        // The last two words are the value and the seconds, and all before them is the name, here
        // "Mouse Y". The callback keeps the lowest value seen; it runs ahead of the script's turn,
        // so it reads what the script set in the frame before.
        Assert.Null(Run(rt, "axis Mouse Y -0.5 0.2", eachFrame: _ => seen = Math.Min(seen, rt.Input.GetAxis("Mouse Y"))));
        Assert.Equal(-0.5f, seen);
        // The axis must be let go once its 0.2 s are over, or it would go on turning the view for
        // the rest of a script.
        Assert.Equal(0f, rt.Input.GetAxis("Mouse Y"));
    }

    /// <summary>Counts the frames a key is seen down and pressed, and what each frame's presses were.</summary>
    private sealed class KeyWatch(Key key) : Component, IFrameUpdate
    {
        /// <summary>
        /// Down counts frames in which the key is held and Presses counts those in which it goes
        /// down, so a key held for three frames gives 3 and 1.
        /// </summary>
        public int Down, Presses;
        public void FrameUpdate()
        {
            if (Runtime.Input.GetKey(key)) Down++;
            if (Runtime.Input.GetKeyDown(key)) Presses++;
        }
    }

    [Fact]
    public void Tap_holds_a_key_for_exactly_one_frame_so_two_taps_are_two_presses()
    {
        var rt = new GameRuntime();
        var root = new Entity("Watch");
        var watch = root.AddComponent(new KeyWatch(Key.J));
        rt.Spawn(root);
        rt.Step(1f / 60f);
        Assert.Null(Run(rt, "tap J\ntap J\ntap j"));
        // Equal counts prove both halves of the rule. Taps that ran together into one hold would
        // give fewer presses than taps, and a tap lasting two frames would make Down larger than
        // Presses. The third tap also shows that key names ignore case.
        Assert.Equal((3, 3), (watch.Down, watch.Presses));
    }

    [Fact]
    public void Set_moves_a_slider_or_flips_a_switch_as_the_player_would_and_refuses_what_is_not_there()
    {
        var (rt, _) = WithButtons("Okay");
        var screen = rt.Roots.First(r => r.Name == "Screen");
        var slider = screen.AddChild("Volume").AddComponent(new Slider { MinValue = 0f, MaxValue = 2f });
        var toggle = screen.AddChild("Music").AddComponent(new Toggle());
        float heard = -1f;
        slider.OnValueChanged.AddListener(v => heard = v);
        // Starts the switch as on without raising its event, so that "off" is a real change.
        toggle.SetIsOnWithoutNotify(true);

        Assert.Null(Run(rt, "set Volume 1.5\nset music off"));
        // The heard value proves that the slider was moved in the way that calls its listeners,
        // and not just given a new value. The switch is found although the script writes its name
        // in lower case.
        Assert.Equal((1.5f, 1.5f, false), (slider.Value, heard, toggle.IsOn));
        Assert.Equal("script line 1: no active slider or switch named \"Okay\"", Run(rt, "set Okay 1"));
        Assert.Contains("outside the slider Volume's 0..2", Run(rt, "set Volume 3"));
        Assert.Contains("is not on or off", Run(rt, "set Music maybe"));

        // the zoom slider runs from its weakest (high) value to its strongest (low) one
        var zoom = screen.AddChild("Zoom").AddComponent(new Slider { MinValue = 6f, MaxValue = 1f });
        // With MinValue 6 and MaxValue 1 the allowed values still lie between the two ends. A test
        // that took MinValue as the lower bound would refuse 1, which is the slider's strongest
        // setting.
        Assert.Null(Run(rt, "set Zoom 1"));
        Assert.Equal(1f, zoom.Value);
        Assert.Contains("outside the slider Zoom's 6..1", Run(rt, "set Zoom 0.5"));
    }

    [Fact]
    public void A_screenshot_is_of_the_frame_at_its_line_and_a_press_after_it_lands_a_frame_later()
    {
        var (rt, counter) = WithButtons("Okay");
        // Starts at -1 so that a 0 at the end proves a picture was really taken before any click,
        // and not that the callback never got there.
        int clicksAtPicture = -1;
        var pending = new List<string>();
        int frame = 0;
        // The request is made in the script's turn of frame 0, and the callback reads the clicks
        // at the start of frame 1, when frame 0 has been stepped. A press carried out in the same
        // turn as the request would already be counted by then and so would show in the picture.
        var failure = Run(rt, "screenshot a.png\npress Okay", wire: c => c.RequestScreenshot = pending.Add,
                          eachFrame: i =>
                          {
                              frame = i;
                              // the host draws (and writes the picture) after the frame the request came before
                              if (pending.Count > 0 && clicksAtPicture < 0 && i > 0) clicksAtPicture = counter.Clicks;
                          });
        Assert.Null(failure);
        Assert.Equal(new[] { "a.png" }, pending);
        Assert.Equal(0, clicksAtPicture);
        Assert.Equal(1, counter.Clicks);
    }
}
