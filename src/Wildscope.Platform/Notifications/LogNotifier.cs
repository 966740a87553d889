using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>Reminders as log lines (tests, and machines without a notifier).</summary>
public sealed class LogNotifier(Log log) : INotifier
{
    public void Notify(string title, string text) => log.Info($"reminder: {title} — {text}");
}
