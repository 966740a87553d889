using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Automation;

/// <summary>What a script step reports each frame.</summary>
public enum StepResult { Running, Done }

/// <summary>A failed script step: the run stops with its line and reason.</summary>
public sealed class ScriptFailure(string reason) : Exception(reason);

/// <summary>One parsed line of a script. <see cref="Tick"/> runs before each frame until it reports Done.</summary>
public abstract class ScriptStep
{
    public int Line { get; internal set; }
    public string Source { get; internal set; } = "";
    /// <summary>Once done, the lines after it wait for the next frame (a screenshot shows the frame as it stood at its line).</summary>
    public virtual bool EndsFrame => false;
    /// <summary>Called before every frame while this step is current.</summary>
    public abstract StepResult Tick(ScriptContext context);
}

/// <summary>What steps can reach: the runtime, the host's screenshot hook and the marks taken at the start.</summary>
public sealed class ScriptContext
{
    public ScriptContext(GameRuntime runtime, long logMark) { Runtime = runtime; LogMark = logMark; }

    public GameRuntime Runtime { get; }
    /// <summary>Log sequence number when the script started.</summary>
    public long LogMark { get; }
    /// <summary>Set by the host: writes the next drawn frame to a file. Null when nothing is drawn (headless).</summary>
    public Action<string>? RequestScreenshot { get; set; }
    /// <summary>Analytics events recorded since the script started, oldest first (set by the game's wiring).</summary>
    public Func<IReadOnlyList<string>>? EventsSinceStart { get; set; }
    /// <summary>The game's preference store, where the player record is saved (set by the game's wiring).</summary>
    public IPreferenceStore? Preferences { get; set; }
    /// <summary>Per-step scratch state keyed by step.</summary>
    public Dictionary<ScriptStep, object> State { get; } = new();
}

/// <summary>Parses the arguments of one command into a step; throws <see cref="FormatException"/> on bad arguments.</summary>
public delegate ScriptStep ScriptCommandParser(string[] args, string rest);
