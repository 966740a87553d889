namespace Wildscope.Engine;

/// <summary>
/// Scenes by build index. A scene is a builder that spawns its entities. Loads are asynchronous: the switch
/// happens at the end of the frame after the one that asked for it.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<int, SceneDefinition> _scenes = new();
    private readonly List<SceneLoad> _loads = new();

    internal SceneManager(GameRuntime runtime) { _runtime = runtime; }

    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName => _scenes.TryGetValue(ActiveSceneIndex, out var d) ? d.Name : "";
    public bool IsLoading => _loads.Count > 0;
    public IReadOnlyCollection<int> Registered => _scenes.Keys;

    /// <summary>Raised after a scene's entities were built, with its build index.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<GameRuntime> build) =>
        _scenes[buildIndex] = new SceneDefinition(buildIndex, name, build);

    public bool Exists(int buildIndex) => _scenes.ContainsKey(buildIndex);

    /// <summary>Starts loading a scene; null (with a log line) for an unknown index.</summary>
    public SceneLoad? LoadAsync(int buildIndex)
    {
        if (!_scenes.TryGetValue(buildIndex, out var def))
        {
            _runtime.Log.Error($"scene load: no scene with build index {buildIndex}");
            return null;
        }
        var load = new SceneLoad(def.Index, _runtime.Clock.FrameCount);
        _loads.Add(load);
        return load;
    }

    /// <summary>Switches at the end of the current frame.</summary>
    public SceneLoad? Load(int buildIndex)
    {
        var load = LoadAsync(buildIndex);
        if (load != null) load.ReadyFrame = _runtime.Clock.FrameCount;
        return load;
    }

    internal void ProcessPending()
    {
        while (_loads.Count > 0)
        {
            var load = _loads[0];
            long frame = _runtime.Clock.FrameCount;
            if (frame < load.ReadyFrame) { load.Progress = 0.5f; return; }
            if (!load.AllowActivation) { load.Progress = 0.9f; return; }
            _loads.RemoveAt(0);
            Switch(load);
        }
    }

    private void Switch(SceneLoad load)
    {
        var def = _scenes[load.BuildIndex];
        _runtime.DestroySceneEntities();
        ActiveSceneIndex = def.Index;
        try { def.Build(_runtime); }
        catch (Exception e) { _runtime.Log.Error($"scene {def.Index} '{def.Name}' failed to build: {e.GetType().Name}: {e.Message}"); }
        load.Progress = 1f;
        load.IsDone = true;
        _runtime.Log.Debug($"scene {def.Index} '{def.Name}' loaded");
        SceneLoaded?.Invoke(def.Index);
    }

    private sealed record SceneDefinition(int Index, string Name, Action<GameRuntime> Build);
}

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, long requestedFrame)
    {
        BuildIndex = buildIndex;
        ReadyFrame = requestedFrame + 1;
    }

    public int BuildIndex { get; }
    internal long ReadyFrame;
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false the load waits at 0.9 progress until it is set true.</summary>
    public bool AllowActivation { get; set; } = true;
}
