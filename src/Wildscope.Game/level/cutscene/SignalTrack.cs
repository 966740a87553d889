using Wildscope.Engine;

namespace Wildscope.Game.Levels;

/// <summary>
/// Calls methods by name on a receiver object at set times ("ExtrFunction_StartGamePlay" on a
/// <see cref="CommonMethods"/>, "IntroXrayOn" on the level). Each signal fires once per pass over its time.
/// </summary>
public sealed class SignalTrack(Entity receiver) : CutSceneTrack
{
    private readonly List<(float Time, string Method, object? Argument)> _signals = new();

    public Entity Receiver { get; } = receiver;

    public SignalTrack At(float time, string method, object? argument = null)
    {
        _signals.Add((time, method, argument));
        _signals.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public override void Evaluate(float from, float to)
    {
        foreach (var (time, method, argument) in _signals)
        {
            if (time <= from || time > to) continue;
            if (Receiver.IsDestroyed) return;
            if (argument == null) Receiver.SendMessage(method);
            else Receiver.SendMessage(method, argument);
        }
    }
}
