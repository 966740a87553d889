namespace Wildscope.Engine;

/// <summary>Audio sources, the listener volume and the output device. (Filled out by the audio work.)</summary>
public sealed partial class AudioSystem : IDisposable
{
    private readonly GameRuntime _runtime;
    internal AudioSystem(GameRuntime runtime) { _runtime = runtime; }
    internal GameRuntime Runtime => _runtime;

    internal void Update(float unscaledDt) => UpdateCore(unscaledDt);
    partial void UpdateCore(float unscaledDt);
    partial void DisposeCore();
    public void Dispose() => DisposeCore();
}
