/*
 * Fills a script parser with commands, each a factory that turns a line's arguments into a step.
 * Malformed arguments raise FormatException while the step is being built, whereas a check that
 * does not hold raises ScriptFailure when the step is ticked. One-shot commands wrap a delegate in
 * ActionStep; waiting, keys and axes span several ticks, returning Running until their time is up.
 * Those timed steps keep their start time in the context's State, keyed by the step itself, and
 * measure it on the unscaled clock.
 */
using Wildscope.Engine;

namespace Wildscope.Desktop;

/// <summary>The commands every script knows.</summary>
internal static class BuiltinCommands
{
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
            // TryParse would accept "none" as a valid name, so Key.None is refused separately.
            if (!Enum.TryParse<Key>(a[0], ignoreCase: true, out var key) || key == Key.None) throw new FormatException($"'{a[0]}' is not a key");
            return new KeyStep(key, a.Length > 1 ? ScriptParser.Seconds(a[1]) : 0f);
        });
        p.Register("axis", (a, _) =>
        {
            ScriptParser.Count(a, 3, 3, "axis NAME VALUE SECONDS");
            return new AxisStep(a[0], ScriptParser.Number(a[1]), ScriptParser.Seconds(a[2]));
        });
        p.Register("screenshot", (a, rest) =>
        {
            if (rest.Length == 0) throw new FormatException("usage: screenshot FILE");
            return new ActionStep(c =>
            {
                // Without a screenshot handler the step logs and still completes, so the same
                // script runs on headless.
                if (c.RequestScreenshot == null) c.Runtime.Log.Info($"script: screenshot {rest} skipped (nothing is drawn headless)");
                else c.RequestScreenshot(rest);
            });
        });
        p.Register("expect-log", (a, rest) => new ActionStep(c =>
        {
            // LogMark limits the search, so a matching line logged before the script started does
            // not satisfy the check.
            if (!c.Runtime.Log.Contains(rest, c.LogMark)) throw new ScriptFailure($"no log line containing \"{rest}\" since the script started");
        }));
        p.Register("expect-text", (a, rest) => new ActionStep(c =>
        {
            var found = new List<UiTextInfo>();
            c.Runtime.UI.CollectTexts(found);
            var texts = found.Select(t => t.Content).ToList();
            // A case-sensitive substring is enough: "Score" matches "Score: 10" but not "score:
            // 10".
            if (!texts.Any(t => t.Contains(rest, StringComparison.Ordinal)))
                throw new ScriptFailure($"no active text shows \"{rest}\" (showing: {Shorten(texts)})");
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
                // The path must match exactly, and an entity that is inactive through a parent or
                // already destroyed does not count as open.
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
                // With no event source the list is empty, so the expectation fails instead of
                // passing unnoticed.
                var events = c.EventsSinceStart?.Invoke() ?? Array.Empty<string>();
                if (!events.Contains(rest)) throw new ScriptFailure($"no analytics event \"{rest}\" since the script started (recorded: {Shorten(events)})");
            });
        });
        p.Register("quit", (a, _) => new ActionStep(c => c.Runtime.RequestQuit()));
    }

    /// <summary>
    /// Keeps failure messages readable: at most 12 items, each cut to 40 characters plus an
    /// ellipsis, so a 41-character text loses its last one. Items past the twelfth are dropped
    /// without a mark.
    /// </summary>
    private static string Shorten(IEnumerable<string> items)
    {
        var list = items.Take(12).Select(s => "\"" + (s.Length > 40 ? s[..40] + "…" : s) + "\"").ToList();
        return list.Count == 0 ? "nothing" : string.Join(", ", list);
    }

    private sealed class ActionStep(Action<ScriptContext> act) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c) { act(c); return StepResult.Done; }
    }

    private sealed class WaitStep(float seconds) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            var now = c.Runtime.Clock.UnscaledTime;
            if (!c.State.TryGetValue(this, out var start)) { c.State[this] = now; start = now; }
            // The microsecond of slack keeps rounding in the clock from costing an extra tick: a
            // 0.5 s wait begun at 10.0 ends on the first tick at or after 10.499999.
            return now + 1e-6 >= (double)start + seconds ? StepResult.Done : StepResult.Running;
        }
    }

    /// <summary>
    /// Presses the key on the first tick only and releases it on the first tick after the time has
    /// run out; the key stays down in between without being set again.
    /// </summary>
    private sealed class KeyStep(Key key, float seconds) : ScriptStep
    {
        public override StepResult Tick(ScriptContext c)
        {
            var now = c.Runtime.Clock.UnscaledTime;
            if (!c.State.TryGetValue(this, out var start))
            {
                c.State[this] = now;
                c.Runtime.Input.SetKey(key, true);
                if (seconds <= 0f) { c.Runtime.Input.SetKey(key, false); return StepResult.Done; } // a tap still counts for one frame
                return StepResult.Running;
            }
            if (now + 1e-6 < (double)start + seconds) return StepResult.Running;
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
            // Unlike a key, the axis is written again on each tick until time runs out, then
            // returned to 0. With zero seconds the first tick goes straight to that reset and the
            // value is never applied.
            if (now + 1e-6 < (double)start + seconds) { c.Runtime.Input.SetAxis(name, value); return StepResult.Running; }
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
            // A button whose name and label both match is listed once, so it does not trip the
            // ambiguity check below.
            var matches = buttons
                .Where(b => string.Equals(b.Name, text, StringComparison.OrdinalIgnoreCase)
                            || string.Equals(b.Label?.Trim(), text, StringComparison.OrdinalIgnoreCase))
                .ToList();
            if (matches.Count == 0) throw new ScriptFailure($"no active, interactable button named or labelled \"{text}\"");
            // Several matches fail the step rather than clicking whichever was collected first;
            // the names listed help to pick a unique text.
            if (matches.Count > 1) throw new ScriptFailure($"{matches.Count} buttons match \"{text}\": {string.Join(", ", matches.Select(m => "'" + m.Name + "'"))}");
            c.Runtime.UI.Click(matches[0].Button);
            return StepResult.Done;
        }
    }
}
