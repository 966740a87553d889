using System.Diagnostics;

namespace Wildscope.Desktop.Hosting;

/// <summary>Time since the operating system started this process (before the runtime and Main).</summary>
public static class LaunchClock
{
    public static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }
}
