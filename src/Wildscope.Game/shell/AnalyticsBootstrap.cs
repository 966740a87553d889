using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Game.Shell;

/// <summary>
/// Waits on the analytics dependency check and hands its result back on the main loop
/// (the check may finish on another thread; the game only ever touches its state here).
/// </summary>
internal sealed class DependencyCheck
{
    private Task<DependencyStatus>? _task;
    private Action<DependencyStatus>? _then;

    /// <summary>Starts the check; false when it could not even start.</summary>
    public bool Start(Action<DependencyStatus> then)
    {
        try
        {
            _task = WildscopeGame.Services.Analytics.CheckDependenciesAsync();
            _then = then;
            Poll();
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            WildscopeGame.Log.Error("analytics: the dependency check could not start: " + e.Message);
            return false;
        }
    }

    /// <summary>Call every frame; runs the continuation once the check has finished.</summary>
    public void Poll()
    {
        if (_task is not { IsCompleted: true }) return;
        var status = _task.IsCompletedSuccessfully ? _task.Result : DependencyStatus.UnavailableOther;
        var then = _then;
        _task = null;
        _then = null;
        then?.Invoke(status);
    }
}
