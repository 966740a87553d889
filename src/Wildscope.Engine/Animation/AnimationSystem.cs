namespace Wildscope.Engine;

/// <summary>Advances animators and clip players each frame. (Filled out by the animation work.)</summary>
public sealed partial class AnimationSystem
{
    private readonly GameRuntime _runtime;
    internal AnimationSystem(GameRuntime runtime) { _runtime = runtime; }
    internal GameRuntime Runtime => _runtime;

    internal void Update(float dt) => UpdateCore(dt);
    partial void UpdateCore(float dt);
}
