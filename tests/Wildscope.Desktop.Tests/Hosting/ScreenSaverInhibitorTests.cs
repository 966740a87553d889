/*
 * Drives the screen-saver inhibitor through delegates in place of the window lookup, the process
 * start and the background queue. Queued work runs inline, so a command is recorded before Follow
 * returns and the lists can be compared directly.
 */
using System.ComponentModel;
using Wildscope.Desktop.Hosting;
using Wildscope.Engine;

namespace Wildscope.Desktop.Tests.Hosting;

public class ScreenSaverInhibitorTests
{
    [Fact]
    public void A_hunt_holds_the_screen_saver_off_once_and_lets_it_back_once_and_on_closing()
    {
        var calls = new List<string>();
        var inhibitor = new ScreenSaverInhibitor(new Log(), () => "0x2a00001", (p, a) => calls.Add(p + " " + a), work => work());
        // Repeated values cause no new command: three trues suspend once, two falses resume once.
        // The last true leaves a suspend open, which Dispose has to resume.
        foreach (var awake in new[] { false, true, true, true, false, false, true }) inhibitor.Follow(awake);
        inhibitor.Dispose();
        Assert.Equal(new[]
        {
            "xdg-screensaver suspend 0x2a00001", "xdg-screensaver resume 0x2a00001",
            "xdg-screensaver suspend 0x2a00001", "xdg-screensaver resume 0x2a00001",
        }, calls);
    }

    [Fact]
    public void Without_the_tool_or_a_window_it_gives_up_quietly_after_one_try()
    {
        int tries = 0;
        var log = new Log();
        var missing = new ScreenSaverInhibitor(log, () => "0x1", (_, _) => { tries++; throw new Win32Exception(2, "No such file"); }, work => work());
        // Follow gets true, false, true, false. The first true throws, and neither the second true
        // nor Dispose may start the tool again.
        for (int i = 0; i < 4; i++) missing.Follow(i % 2 == 0);
        missing.Dispose();
        Assert.Equal(1, tries);
        Assert.DoesNotContain(log.Since(0), l => l.Level >= LogLevel.Warning);

        var headless = new ScreenSaverInhibitor(log, () => null, (_, _) => tries++, work => work());
        // A null window id stops it before the command delegate runs, so tries keeps its 1.
        headless.Follow(true);
        Assert.Equal(1, tries);
        Assert.Null(ScreenSaverInhibitor.XWindowId(0));
    }
}
