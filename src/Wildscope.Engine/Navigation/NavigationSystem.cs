using System.Numerics;

namespace Wildscope.Engine;

/// <summary>
/// The world's navigation: the current <see cref="Mesh"/> (set by whoever builds the level; every agent shares it),
/// the table of area names, the queries against the current mesh and the agents, moved once a frame after the frame
/// updates with the scaled frame time.
/// </summary>
public sealed class NavigationSystem
{
    private readonly GameRuntime _runtime;
    private readonly List<NavAgent> _agents = new();
    private readonly string?[] _areaNames = new string?[NavArea.Count];

    internal NavigationSystem(GameRuntime runtime)
    {
        _runtime = runtime;
        _areaNames[NavArea.Walkable] = "Walkable";
        _areaNames[NavArea.NotWalkable] = "Not Walkable";
        _areaNames[NavArea.Jump] = "Jump";
    }

    internal GameRuntime Runtime => _runtime;

    /// <summary>The walkable ground of the running level, or null when there is none; agents follow a change next frame.</summary>
    public NavigationMesh? Mesh { get; set; }

    /// <summary>Agents that are active and enabled.</summary>
    public IReadOnlyList<NavAgent> Agents => _agents;

    /// <summary>Index of the area with this name, or -1.</summary>
    public int GetAreaFromName(string name)
    {
        for (int i = 0; i < _areaNames.Length; i++)
            if (_areaNames[i] == name) return i;
        return -1;
    }

    public string? GetAreaName(int area) => (uint)area < NavArea.Count ? _areaNames[area] : null;

    /// <summary>Names a further area (3..31) for regions and masks; the three built-in areas keep their names.</summary>
    public void SetAreaName(int area, string name)
    {
        if (area <= NavArea.Jump || area >= NavArea.Count) throw new ArgumentOutOfRangeException(nameof(area), area, "areas 3..31 can be named");
        _areaNames[area] = name;
    }

    /// <inheritdoc cref="NavigationMesh.SamplePosition"/>
    public bool SamplePosition(Vector3 source, out NavHit hit, float maxDistance, int areaMask)
    {
        if (Mesh != null) return Mesh.SamplePosition(source, out hit, maxDistance, areaMask);
        hit = NavHit.Miss;
        return false;
    }

    /// <inheritdoc cref="NavigationMesh.CalculatePath"/>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        if (Mesh != null) return Mesh.CalculatePath(from, to, areaMask, path);
        path.Clear();
        return false;
    }

    internal void Register(NavAgent agent)
    {
        if (agent.SystemIndex >= 0) return;
        agent.SystemIndex = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        int i = agent.SystemIndex;
        if (i < 0) return;
        int last = _agents.Count - 1;
        if (i != last)
        {
            _agents[i] = _agents[last];
            _agents[i].SystemIndex = i;
        }
        _agents.RemoveAt(last);
        agent.SystemIndex = -1;
    }

    internal void Update(float dt)
    {
        if (!(dt > 0f)) return; // a frozen clock freezes every agent
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            try { agent.Step(dt); }
            catch (Exception e) { _runtime.Report(agent, "navigation", e); }
        }
    }
}
