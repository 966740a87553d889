using Wildscope.Engine;

namespace Wildscope.Automation;

/// <summary>
/// Plays a parsed script against a running game, one step at a time, before each frame. A failing step stops
/// the run with its line number and reason.
/// </summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptStep> _steps;
    private int _index;
    private int _announced = -1;

    /// <summary>How the log line that announces each script line begins.</summary>
    public const string LinePrefix = "script: line ";

    public ScriptRunner(List<ScriptStep> steps, ScriptContext context)
    {
        _steps = steps;
        Context = context;
    }

    public ScriptContext Context { get; }
    public bool Finished => _index >= _steps.Count || Failure != null;
    public string? Failure { get; private set; }

    /// <summary>Runs every step that can finish now; call once before each frame.</summary>
    public void BeforeFrame()
    {
        while (!Finished)
        {
            var step = _steps[_index];
            // said once as each line begins, before the frame it acts in: what the game showed earlier is behind it
            if (_announced != _index)
            {
                _announced = _index;
                Context.Runtime.Log.Debug($"{LinePrefix}{step.Line}: {step.Source}");
            }
            StepResult result;
            try { result = step.Tick(Context); }
            catch (ScriptFailure f) { Failure = $"script line {step.Line}: {f.Message}"; return; }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Failure = $"script line {step.Line}: {step.Source}: {e.GetType().Name}: {e.Message}";
                return;
            }
            if (result == StepResult.Running) return;
            Context.State.Remove(step);
            _index++;
            if (step.EndsFrame) return;
        }
    }
}
