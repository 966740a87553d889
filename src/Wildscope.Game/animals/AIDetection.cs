using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Animals;

/// <summary>
/// The senses of an animal that fights back: it notices the hunter in front of it within <see cref="noticeRange"/>,
/// a shot fired within that range whichever way it faces, the hunter right by it, or a hit. Once noticed the
/// hunter is not forgotten.
/// </summary>
public sealed class AIDetection : Component, IFrameUpdate, IAIKitPart
{
    /// <summary>Metres within which it sees the hunter in front of it and hears a shot.</summary>
    public float noticeRange = 80f;
    /// <summary>Metres within which it notices the hunter whichever way it faces.</summary>
    public float closeRange = 12f;
    /// <summary>Degrees of the view cone in front of the animal.</summary>
    public float fieldOfView = 150f;
    public float checkInterval = 0.25f;
    /// <summary>The hunter; the gameplay controller's player unless the scene sets it.</summary>
    public Transform? target;
    public bool detected;

    private float _nextCheck;

    public void FrameUpdate()
    {
        if (detected) return;
        _nextCheck -= Runtime.Clock.FrameDeltaTime;
        if (_nextCheck > 0f) return;
        _nextCheck = checkInterval;
        target ??= Toolbox.gameplayController?.Player?.Transform;
        if (target == null || !target.Entity.ActiveInHierarchy) return;
        if (CanSense(target.Position)) Alert(null);
    }

    /// <summary>A shot fired at <paramref name="from"/>: every predator of the runtime within its notice range hears it.</summary>
    public static void HearShot(GameRuntime runtime, Vector3 from)
    {
        foreach (var ai in AISystem.ShownIn(runtime))
            if (ai.detection is { IsActiveAndEnabled: true, detected: false } senses && Vector3.Distance(senses.Transform.Position, from) <= senses.noticeRange)
                senses.Alert(null);
    }

    /// <summary>The hunter gave itself away (a shot, a hit); <paramref name="attacker"/> replaces the target when given.</summary>
    public void Alert(Transform? attacker)
    {
        if (attacker != null) target = attacker;
        target ??= Toolbox.gameplayController?.Player?.Transform;
        detected = target != null;
    }

    private bool CanSense(Vector3 point)
    {
        var position = Transform.Position;
        var to = point - position;
        float distance = to.Length();
        if (distance <= closeRange) return true;
        if (distance > noticeRange) return false;
        var forward = Transform.Forward;
        float cos = Vector3.Dot(Vector3.Normalize(to), forward);
        return cos >= MathF.Cos(fieldOfView * 0.5f * EulerMath.Deg2Rad);
    }
}
