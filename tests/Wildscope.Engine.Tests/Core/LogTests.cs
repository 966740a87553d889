/*
 * Checks that a Log keeps lines written before a file is attached, passes them to the first file,
 * and gives a later file just the lines that follow.
 */
using Wildscope.Engine;

namespace Wildscope.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void Lines_from_before_the_file_was_attached_reach_it_once_and_in_order()
    {
        var folder = Directory.CreateTempSubdirectory("wildscope-log-");
        try
        {
            string first = Path.Combine(folder.FullName, "first.log"), second = Path.Combine(folder.FullName, "second.log");
            using var log = new Log();
            log.Warning("renderer: the sky shader did not compile");
            log.Info("audio: no device");
            log.AttachFile(first);
            log.Info("scene 0 loaded");
            log.AttachFile(second);
            log.Info("scene 1 loaded");
            // Closes the file before it is read back. The using disposes the log once more on
            // leaving the block, so Dispose has to bear a second call.
            log.Dispose();

            // Drops the prefix of a log line by cutting after the first space at or beyond index
            // 13, then trims padding. A change to the prefix layout must be matched here.
            string[] Messages(string path) => File.ReadAllLines(path).Select(l => l[(l.IndexOf(' ', 13) + 1)..].TrimStart()).ToArray();
            Assert.Equal(new[] { "renderer: the sky shader did not compile", "audio: no device", "scene 0 loaded" }, Messages(first));
            // a file attached later starts where the last one stopped: nothing twice
            Assert.Equal(new[] { "scene 1 loaded" }, Messages(second));
        }
        finally { folder.Delete(recursive: true); }
    }
}
