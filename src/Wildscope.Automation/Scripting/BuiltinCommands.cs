/*
 * Teaches the script parser its command words. A registered handler runs when a line is parsed: it
 * checks the arguments and returns a step, whose Tick later does the work against the running
 * game. Bad usage is reported as a FormatException at parsing, a check that does not hold as a
 * ScriptFailure from Tick. Steps that last several frames return Running until finished and keep
 * their start time or tick count in the context's State, keyed by the step itself. The commands
 * not and within parse the rest of their line with the same parser and tick the step they get.
 */
using System.Globalization;
using Wildscope.Engine;

namespace Wildscope.Automation;

/// <summary>The commands every script knows.</summary>
internal static class BuiltinCommands
{
    /// <summary>
    /// Handlers receive the line's words as an array and the text after the command name as one
    /// string; commands whose argument may hold spaces use the string.
    /// </summary>
    public static void Register(ScriptParser p)
    {
        p.Register("wait", (a, _) =>
        {
            ScriptParser.Count(a, 1, 1, "wait SECONDS");
            return new WaitStep(ScriptParser.Seconds(a[0]));
        });
        p.Register("press", (a, rest) =>
        {
            if (rest.Length == 0) throw new FormatException("usage: press TEXT");
            return new PressStep(rest);
        });
        p.Register("key", (a, _) =>
        {
            ScriptParser.Count(a, 1, 2, "key KEY [SECONDS]");
            // None is a valid enum name and would parse, so it is refused separately.
            if (!Enum.TryParse<Key>(a[0], ignoreCase: true, out var key) || key == Key.None) throw new FormatException($"'{a[0]}' is not a key");
            return new KeyStep(key, a.Length > 1 ? ScriptParser.Seconds(a[1]) : 0f);
        });
        p.Register("tap", (a, _) =>
        {
            ScriptParser.Count(a, 1, 1, "tap KEY");
            if (!Enum.TryParse<Key>(a[0], ignoreCase: true, out var key) || key == Key.None) throw new FormatException($"'{a[0]}' is not a key");
            return new TapStep(key);
        });
        p.Register("device", (a, _) =>
        {
            // what the last input came from, for prompts that name a pad's buttons without a pad plugged in
            ScriptParser.Count(a, 1, 1, "device pad|keyboard");
            // Resolved while parsing, so a wrong device name is reported before the step can run.
            var device = a[0].ToLowerInvariant() switch
            {
                "pad" or "gamepad" => InputDevice.Gamepad,
                "keyboard" or "mouse" => InputDevice.KeyboardMouse,
                _ => throw new FormatException($"'{a[0]}' is not a device (pad or keyboard)"),
            };
            return new ActionStep(c => c.Runtime.Input.LastDevice = device);
        });
        p.Register("set", (a, _) =>
        {
            ScriptParser.Count(a, 2, 2, "set NAME VALUE");
            return new SetStep(a[0], a[1]);
        });
        p.Register("axis", (a, _) =>
        {
            // axis names may have spaces ("Mouse X"): the value and the seconds are the last two words
            ScriptParser.Count(a, 3, int.MaxValue, "axis NAME VALUE SECONDS");
            // The words Mouse, X, 0.5 and 2 give the name "Mouse X", the value 0.5 and 2 seconds.
            return new AxisStep(string.Join(' ', a[..^2]), ScriptParser.Number(a[^2]), ScriptParser.Seconds(a[^1]));
        });
        p.Register("screenshot", (a, rest) =>
        {
            if (rest.Length == 0) throw new FormatException("usage: screenshot FILE");
            // the lines after it wait for the frame after the picture, so nothing they do shows in it
            return new ActionStep(c =>
            {
                if (c.RequestScreenshot == null) c.Runtime.Log.Info($"script: screenshot {rest} skipped (nothing is drawn headless)");
                else c.RequestScreenshot(rest);
            }, endsFrame: true);
        });
        p.Register("expect-log", (a, rest) => new ActionStep(c =>
        {
            // the runner's own "script: line N" lines quote the script, this line included, and never count
            bool found = c.Runtime.Log.Since(c.LogMark).Any(l => l.Message.Contains(rest, StringComparison.Ordinal) && !l.Message.StartsWith(ScriptRunner.LinePrefix, StringComparison.Ordinal));
            if (!found) throw new ScriptFailure($"no log line containing \"{rest}\" since the script started");
        }));
        p.Register("expect-text", (a, rest) => new ActionStep(c =>
        {
            var found = new List<UiTextInfo>();
            c.Runtime.UI.CollectTexts(found);
            // The comparison below is case-sensitive and looks within one text at a time, so a
            // phrase spread over two text elements does not match.
            var texts = found.Select(t => t.Content).ToList();
            if (!texts.Any(t => t.Contains(rest, StringComparison.Ordinal)))
                throw new ScriptFailure($"no active text shows \"{rest}\" (showing: {Shorten(texts, 40)})");
        }));
        p.Register("expect-scene", (a, _) =>
        {
            ScriptParser.Count(a, 1, 1, "expect-scene INDEX");
            int index = ScriptParser.Integer(a[0]);
            return new ActionStep(c =>
            {
                if (c.Runtime.Scenes.ActiveSceneIndex != index) throw new ScriptFailure($"the active scene is {c.Runtime.Scenes.ActiveSceneIndex}, not {index}");
            });
        });
        p.Register("expect-screen", (a, rest) =>
        {
            if (rest.Length == 0) throw new FormatException("usage: expect-screen PATH");
            return new ActionStep(c =>
            {
                // The path must match exactly, and both the roots and the full entity list are
                // searched. A hidden or destroyed instance does not count as open.
                bool open = c.Runtime.Roots.Any(r => r.TemplatePath == rest && r.ActiveInHierarchy && !r.IsDestroyed)
                            || c.Runtime.AllEntities.Any(e => e.TemplatePath == rest && e.ActiveInHierarchy && !e.IsDestroyed);
                if (!open) throw new ScriptFailure($"no active screen from \"{rest}\"");
            });
        });
        p.Register("expect-event", (a, rest) =>
        {
            if (rest.Length == 0) throw new FormatException("usage: expect-event NAME");
            return new ActionStep(c =>
            {
                // Without an event source the list is empty, so this check fails, while
                // expect-no-events passes.
                var events = c.EventsSinceStart?.Invoke() ?? Array.Empty<string>();
                if (!events.Contains(rest)) throw new ScriptFailure($"no analytics event \"{rest}\" since the script started (recorded: {Shorten(events)})");
            });
        });
        p.Register("expect-events", (a, _) =>
        {
            if (a.Length == 0) throw new FormatException("usage: expect-events NAME NAME ...");
            return new ActionStep(c => ExpectInOrder(c.EventsSinceStart?.Invoke() ?? Array.Empty<string>(), a));
        });
        p.Register("expect-no-events", (a, _) =>
        {
            ScriptParser.Count(a, 0, 0, "expect-no-events");
            return new ActionStep(c =>
            {
                var events = c.EventsSinceStart?.Invoke() ?? Array.Empty<string>();
                if (events.Count > 0) throw new ScriptFailure($"{events.Count} analytics events were recorded since the script started: {Shorten(events)}");
            });
        });
        p.Register("not", (a, rest) =>
        {
            // Only checks are let through because the inner step is ticked once and its result
            // ignored; a step that needs several frames would be left half done.
            if (a.Length == 0 || !a[0].StartsWith("expect-", StringComparison.OrdinalIgnoreCase)) throw new FormatException("usage: not expect-... (a check that must fail)");
            var inner = p.ParseLine(rest);
            return new ActionStep(c =>
            {
                // Only a ScriptFailure counts as the check failing; another kind of exception
                // passes straight through.
                try { inner.Tick(c); }
                catch (ScriptFailure) { return; }
                throw new ScriptFailure($"'{rest}' holds");
            });
        });
        // what the window raises when it loses and regains the focus: the game saves the record on both
        p.Register("app-pause", (a, _) =>
        {
            ScriptParser.Count(a, 0, 0, "app-pause");
            return new ActionStep(c => c.Runtime.RaiseApplicationPaused(true));
        });
        p.Register("app-resume", (a, _) =>
        {
            ScriptParser.Count(a, 0, 0, "app-resume");
            return new ActionStep(c => c.Runtime.RaiseApplicationPaused(false));
        });
        p.Register("within", (a, rest) =>
        {
            if (a.Length < 2) throw new FormatException("usage: within SECONDS COMMAND ...");
            float seconds = ScriptParser.Seconds(a[0]);
            // Cuts the seconds off the raw text, so spacing inside the inner command survives: "5
            // expect-text Play now" leaves "expect-text Play now", whose first word is checked
            // next.
            var inner = rest[a[0].Length..].Trim();
            var name = inner.Split((char[]?)null, 2)[0];
            // The timed steps would mix their own waiting with the deadline, and a screenshot's
            // EndsFrame is not passed on by WithinStep. A not is allowed, so "within 5 not
            // expect-text Loading" waits for a text to go away.
            if (name.ToLowerInvariant() is "within" or "wait" or "key" or "tap" or "axis" or "screenshot") throw new FormatException($"'{name}' does not go inside within (it takes its own time)");
            return new WithinStep(seconds, p.ParseLine(inner));
        });
        p.Register("quit", (a, _) => new ActionStep(c => c.Runtime.RequestQuit()));
    }

    /// <summary>Finds <paramref name="names"/> in <paramref name="events"/> in this order, others allowed between.</summary>
    private static void ExpectInOrder(IReadOnlyList<string> events, string[] names)
    {
        // Index of the first event not yet used up. With events start, shot, start, the names shot
        // start match at 1 and 2.
        int at = 0;
        for (int n = 0; n < names.Length; n++)
        {
            int found = -1;
            for (int i = at; i < events.Count; i++)
                if (events[i] == names[n]) { found = i; break; }
            // Moving past the match means a name listed twice needs two events.
            if (found >= 0) { at = found + 1; continue; }
            var where = n == 0 ? "since the script started" : $"after \"{names[n - 1]}\"";
            var seen = events.Skip(at).ToList();
            // Tells a wrong order from a missing event: asking for shot shot in the example above
            // fails on the second name, and the note says it came earlier.
            var also = n > 0 && events.Take(at).Contains(names[n]) ? " (it came only before that)" : "";
            throw new ScriptFailure($"no analytics event \"{names[n]}\" {where}{also} (then recorded: {Shorten(seen)})");
        }
    }

    private static string Shorten(IReadOnlyCollection<string> items, int most = 12)
    {
        // Keeps failure messages readable: long items are cut to 40 characters, and 15 items with
        // the default limit become 12 and "and 3 more".
        var list = items.Take(most).Select(s => "\"" + (s.Length > 40 ? s[..40] + "…" : s) + "\"").ToList();
        if (list.Count == 0) return "nothing";
        return string.Join(", ", list) + (items.Count > most ? $" and {items.Count - most} more" : "");
    }

    /// <summary>
    /// Runs its action once and reports Done; the action signals failure by throwing. It keeps no
    /// state of its own, so within can tick it repeatedly.
    /// </summary>
    private sealed class ActionStep(Action<ScriptContext> act, bool endsFrame = false) : ScriptStep
    {
        public override bool EndsFrame => endsFrame;
        public override StepResult Tick(ScriptContext c) { act(c); return StepResult.Done; }
    }

    /// <summary>
    /// The key down for exactly one frame and up for the next, after which the next line runs: so two taps of
    /// one key in a row are two presses, never one held key.
    /// </summary>
    private sealed class TapStep(Key key) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            // A missing entry means the first tick. The stored count is what separates the press
            // from the ticks that follow it.
            int ticks = c.State.TryGetValue(this, out var t) ? (int)t : 0;
            c.State[this] = ticks + 1;
            if (ticks == 0)
            {
                c.Runtime.Input.SetKey(key, true);
                c.Runtime.Input.SetKey(key, false);
            }
            // Ticks 0 and 1 return Running and tick 2 returns Done, which leaves a gap with the
            // key up before a following tap.
            return ticks < 2 ? StepResult.Running : StepResult.Done;
        }
    }

    /// <summary>Moves the one active slider named NAME to a value, or turns the one active switch named NAME on or off, as a player's drag or click would (its listeners hear it).</summary>
    private sealed class SetStep(string name, string value) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            // Hidden, destroyed and non-interactable controls are left out, as a player could not
            // use them. An entity carrying both a slider and a toggle yields two entries and so
            // counts as ambiguous.
            var found = c.Runtime.AllEntities
                .Where(e => !e.IsDestroyed && e.ActiveInHierarchy && string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase))
                .SelectMany(e => new Selectable?[] { e.GetComponent<Slider>(), e.GetComponent<Toggle>() })
                .OfType<Selectable>().Where(s => s.IsInteractable()).ToList();
            if (found.Count == 0) throw new ScriptFailure($"no active slider or switch named \"{name}\"");
            if (found.Count > 1) throw new ScriptFailure($"{found.Count} sliders or switches are named \"{name}\"");
            switch (found[0])
            {
                case Slider slider:
                    // Parsed here and not with the line, because only the control found decides
                    // whether a number or on/off is wanted. The finite test matters for NaN, which
                    // would slip through both range comparisons below.
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                        throw new ScriptFailure($"\"{value}\" is not a number for the slider {name}");
                    // a slider may run high to low (the zoom's strongest end is its smallest value)
                    if (v < MathF.Min(slider.MinValue, slider.MaxValue) || v > MathF.Max(slider.MinValue, slider.MaxValue))
                        throw new ScriptFailure(string.Create(CultureInfo.InvariantCulture, $"{v} is outside the slider {name}'s {slider.MinValue}..{slider.MaxValue}"));
                    slider.Value = v;
                    break;
                case Toggle toggle:
                    toggle.IsOn = value.ToLowerInvariant() switch
                    {
                        "on" or "1" or "true" => true,
                        "off" or "0" or "false" => false,
                        _ => throw new ScriptFailure($"\"{value}\" is not on or off for the switch {name}"),
                    };
                    break;
            }
            return StepResult.Done;
        }
    }

    /// <summary>Tries a step every frame until it passes; it fails with the step's last reason once the time is up.</summary>
    private sealed class WithinStep(float seconds, ScriptStep inner) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            var now = c.Runtime.Clock.UnscaledTime;
            // The clock starts at the first tick, not at parsing, so time spent on earlier lines
            // is not charged to this one.
            if (!c.State.TryGetValue(this, out var start)) { c.State[this] = now; start = now; }
            // The inner step is tried before the deadline is looked at, so it gets at least one
            // attempt even with 0 seconds, and a pass on a late frame still counts.
            try { return inner.Tick(c); }
            catch (ScriptFailure f)
            {
                // The small margin absorbs rounding in the clock. Started at 10 with 2 seconds, a
                // failure at 11.9 is retried and one at 12 is final.
                if (now + 1e-6 < (double)start + seconds) return StepResult.Running;
                throw new ScriptFailure(string.Create(CultureInfo.InvariantCulture, $"still after {seconds:0.###} s: {f.Message}"));
            }
        }
    }

    private sealed class WaitStep(float seconds) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            var now = c.Runtime.Clock.UnscaledTime;
            if (!c.State.TryGetValue(this, out var start)) { c.State[this] = now; start = now; }
            // Started at 10 with 0.5 seconds, this ends on the first tick at 10.5 or later; 0
            // seconds ends on the first tick. Unscaled time is used, so slowing or stopping the
            // game's scaled time does not stretch the wait.
            return now + 1e-6 >= (double)start + seconds ? StepResult.Done : StepResult.Running;
        }
    }

    private sealed class KeyStep(Key key, float seconds) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            var now = c.Runtime.Clock.UnscaledTime;
            if (!c.State.TryGetValue(this, out var start))
            {
                c.State[this] = now;
                c.Runtime.Input.SetKey(key, true);
                // Down and up are both sent in this tick, so no later tick is needed to release
                // the key.
                if (seconds <= 0f) { c.Runtime.Input.SetKey(key, false); return StepResult.Done; } // a tap still counts for one frame
                return StepResult.Running;
            }
            if (now + 1e-6 < (double)start + seconds) return StepResult.Running;
            // The key was set down only on the first tick, so this release is what ends the hold.
            c.Runtime.Input.SetKey(key, false);
            return StepResult.Done;
        }
    }

    private sealed class AxisStep(string name, float value, float seconds) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            var now = c.Runtime.Clock.UnscaledTime;
            if (!c.State.TryGetValue(this, out var start)) { c.State[this] = now; start = now; }
            // Unlike a key, the axis is set again on every tick of the hold.
            if (now + 1e-6 < (double)start + seconds) { c.Runtime.Input.SetAxis(name, value); return StepResult.Running; }
            // Returns the axis to rest so the next line does not inherit the push. With 0 seconds
            // the first tick comes straight here and the value is not applied.
            c.Runtime.Input.SetAxis(name, 0f);
            return StepResult.Done;
        }
    }

    private sealed class PressStep(string text) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            var buttons = new List<UiButtonInfo>();
            c.Runtime.UI.CollectButtons(buttons);
            // The whole name or the trimmed label must match, ignoring case. A button that matches
            // on both is counted once, and one without a label can still match by name.
            var matches = buttons
                .Where(b => string.Equals(b.Name, text, StringComparison.OrdinalIgnoreCase)
                            || string.Equals(b.Label?.Trim(), text, StringComparison.OrdinalIgnoreCase))
                .ToList();
            if (matches.Count == 0) throw new ScriptFailure($"no active, interactable button named or labelled \"{text}\"");
            // Two matches fail instead of clicking the first, so a script cannot press a button it
            // did not mean. The names are listed because the labels may be identical.
            if (matches.Count > 1) throw new ScriptFailure($"{matches.Count} buttons match \"{text}\": {string.Join(", ", matches.Select(m => "'" + m.Name + "'"))}");
            c.Runtime.UI.Click(matches[0].Button);
            return StepResult.Done;
        }
    }
}
