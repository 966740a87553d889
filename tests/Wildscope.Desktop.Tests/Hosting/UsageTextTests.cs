/*
 * Compares the flag table in HostOptions with the usage text, the parser and the README. The
 * README is found by walking up from this source file's path, then cut into fenced blocks, of
 * which exactly one must be the usage text.
 */
using System.Runtime.CompilerServices;
using Wildscope.Desktop.Hosting;

namespace Wildscope.Desktop.Tests.Hosting;

/// <summary>The flag table is the one source of the parser, --help and the README's command-line block.</summary>
public class UsageTextTests
{
    [Fact]
    public void The_readme_command_line_block_is_the_usage_text()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        var blocks = FencedBlocks(readme).Where(b => b.StartsWith("usage: Wildscope", StringComparison.Ordinal)).ToList();
        Assert.True(blocks.Count == 1, $"README.md should hold one fenced block starting 'usage: Wildscope', found {blocks.Count}");
        Assert.Equal(HostOptions.Usage.ReplaceLineEndings("\n"), blocks[0]);
    }

    [Fact]
    public void Every_flag_is_listed_once_and_understood_by_the_parser()
    {
        // Aliases join the names before the duplicate check, so an alias that equals another
        // flag's name fails too.
        var names = HostOptions.Flags.Select(f => f.Name).Concat(HostOptions.Flags.Where(f => f.Alias != null).Select(f => f.Alias!)).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        foreach (var f in HostOptions.Flags)
        {
            Assert.Contains("\n  " + f.Synopsis + " ", HostOptions.Usage);
            // a flag the parser did not know would say "unknown option"
            var r = HostOptions.Parse(new[] { f.Name });
            // Parsing a bare flag may still give another error, such as for a value it lacks; the
            // test rejects just the unknown-option message.
            Assert.DoesNotContain("unknown option", r.Error ?? "");
        }
    }

    private static IEnumerable<string> FencedBlocks(string markdown)
    {
        var lines = markdown.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            if (!lines[i].StartsWith("```", StringComparison.Ordinal)) continue;
            int end = Array.FindIndex(lines, i + 1, l => l.StartsWith("```", StringComparison.Ordinal));
            // An opening fence without a closing one ends the search, and its text is dropped.
            if (end < 0) yield break;
            yield return string.Join("\n", lines[(i + 1)..end]);
            // Jumping to the closing fence keeps it from being read as the next opening one.
            i = end;
        }
    }

    /// <summary>
    /// The compiler fills in the path of the calling source file, so the search does not depend on
    /// the working directory, but the sources must still be where they were built.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string here = "")
    {
        for (var dir = Path.GetDirectoryName(here); dir != null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Wildscope.sln"))) return dir;
        throw new DirectoryNotFoundException($"no Wildscope.sln above {here}");
    }
}
