namespace Wildscope.Engine;

/// <summary>
/// Advances every shown animator and clip player once a frame, after the frame updates, with the scaled frame
/// delta (or the unscaled one for components that ask for it).
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameRuntime _runtime;
    // hidden components leave a hole that is closed after the frame's pass, so hiding one mid-pass is safe
    private readonly List<AnimationComponent?> _shown = new();
    private int _holes;

    internal AnimationSystem(GameRuntime runtime) { _runtime = runtime; }

    internal GameRuntime Runtime => _runtime;

    /// <summary>Components being advanced each frame.</summary>
    public int ActiveCount => _shown.Count - _holes;

    internal void Register(AnimationComponent c)
    {
        if (c.SystemSlot >= 0) return;
        c.SystemSlot = _shown.Count;
        _shown.Add(c);
    }

    internal void Unregister(AnimationComponent c)
    {
        if (c.SystemSlot < 0) return;
        _shown[c.SystemSlot] = null;
        c.SystemSlot = -1;
        _holes++;
    }

    internal void Update(float dt)
    {
        float unscaled = _runtime.Clock.UnscaledDeltaTime;
        // components shown during the pass start next frame
        for (int i = 0, n = _shown.Count; i < n; i++)
        {
            var c = _shown[i];
            if (c == null) continue;
            try { c.Advance(c.UnscaledTime ? unscaled : dt); }
            catch (Exception e) { _runtime.Report(c, "animation", e); }
        }
        if (_holes > 0) CloseHoles();
    }

    private void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < _shown.Count; i++)
        {
            var c = _shown[i];
            if (c == null) continue;
            c.SystemSlot = kept;
            _shown[kept++] = c;
        }
        _shown.RemoveRange(kept, _shown.Count - kept);
        _holes = 0;
    }
}
