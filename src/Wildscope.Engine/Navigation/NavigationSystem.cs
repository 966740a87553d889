namespace Wildscope.Engine;

/// <summary>Navigation meshes and agents. (Filled out by the navigation work.)</summary>
public sealed partial class NavigationSystem
{
    private readonly GameRuntime _runtime;
    internal NavigationSystem(GameRuntime runtime) { _runtime = runtime; }
    internal GameRuntime Runtime => _runtime;

    internal void Update(float dt) => UpdateAgents(dt);
    partial void UpdateAgentsCore(float dt);
    private void UpdateAgents(float dt) => UpdateAgentsCore(dt);
}
