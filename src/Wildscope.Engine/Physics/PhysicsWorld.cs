namespace Wildscope.Engine;

/// <summary>Colliders, ray casts, overlaps and bodies. (Filled out by the physics work.)</summary>
public sealed partial class PhysicsWorld
{
    private readonly GameRuntime _runtime;
    internal PhysicsWorld(GameRuntime runtime) { _runtime = runtime; }
    internal GameRuntime Runtime => _runtime;

    /// <summary>Advances bodies by one fixed step.</summary>
    internal void Step(float dt) => StepBodies(dt);

    partial void StepBodiesCore(float dt);
    private void StepBodies(float dt) => StepBodiesCore(dt);
}
