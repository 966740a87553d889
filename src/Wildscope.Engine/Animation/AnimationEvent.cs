using System.Globalization;

namespace Wildscope.Engine;

/// <summary>
/// A named moment in a clip: when the play-head passes <see cref="Time"/>, the message is sent by name to the
/// components of the animated entity (with <see cref="Argument"/> when there is one), once per pass through the clip.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string message, object? argument)
    {
        Time = time;
        Message = message;
        Argument = argument;
        // built once so raising the event allocates nothing of ours
        Arguments = argument == null ? Array.Empty<object?>() : new[] { argument };
    }

    public float Time { get; }
    public string Message { get; }
    public object? Argument { get; }
    internal object?[] Arguments { get; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Message} at {Time:0.###} s");
}
