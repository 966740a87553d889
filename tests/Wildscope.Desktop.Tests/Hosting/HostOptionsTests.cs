/*
 * Feeds argument lists to HostOptions.Parse and checks its three outcomes: filled options, a
 * request for help, or a one-line error. Options is null for the last two, and the exit code is 0
 * except for an error, where it is 2. One test goes through Program.Main to show that the code and
 * the message reach the caller.
 */
using Wildscope.Engine;
using Wildscope.Desktop.Hosting;

namespace Wildscope.Desktop.Tests.Hosting;

public class HostOptionsTests
{
    [Fact]
    public void Every_flag_is_understood_in_both_spellings()
    {
        // Parse refuses a script path that does not exist, so a real file is made and then deleted
        // in the finally block.
        var script = Path.GetTempFileName();
        try
        {
            // Values come both as the next argument and after an equals sign; "--seed=-42" also
            // shows that a negative number is accepted.
            var r = HostOptions.Parse(new[]
            {
                "--headless", "--data-dir", "/tmp/ws", "--seed=-42", "--script", script,
                "--quit-after", "2.5", "--fps", "--verbose", "--demo",
            });
            Assert.Null(r.Error);
            var o = r.Options!;
            Assert.True(o.Headless);
            Assert.Equal("/tmp/ws", o.DataDir);
            Assert.Equal(-42, o.Seed);
            Assert.Equal(script, o.ScriptPath);
            Assert.Equal(2.5f, o.QuitAfter);
            Assert.True(o.ShowFrameTime);
            Assert.True(o.Verbose);
            Assert.True(o.Demo);
            Assert.False(o.Fullscreen);

            // Parsed separately because --fullscreen and --screenshot are refused together with
            // --headless. The screenshot's folder must exist too, hence the temp path.
            var w = HostOptions.Parse(new[] { "--fullscreen", "--screenshot=" + Path.Combine(Path.GetTempPath(), "shot.png"), "--quit-after=0" }).Options!;
            Assert.True(w.Fullscreen);
            Assert.EndsWith("shot.png", w.ScreenshotPath);
            Assert.Equal(0f, w.QuitAfter);
        }
        finally { File.Delete(script); }
    }

    [Fact]
    public void No_arguments_open_the_window_with_defaults()
    {
        var r = HostOptions.Parse(Array.Empty<string>());
        // These are two separate objects, so the check relies on HostOptions comparing by value.
        Assert.Equal(new HostOptions(), r.Options);
        Assert.Equal(0, r.ExitCode);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--seed 3 -h")]
    public void Help_is_asked_for_and_exits_zero(string args)
    {
        var r = HostOptions.Parse(args.Split(' '));
        Assert.True(r.Help);
        // Help leaves no options although the exit code is 0, so a caller has to look at Help
        // before using Options.
        Assert.Null(r.Options);
        Assert.Equal(0, r.ExitCode);
    }

    /// <summary>
    /// The rows cover unknown flags, missing or malformed values, paths that cannot be used and
    /// flags that do not go together. In "--seed --headless" the second flag is not taken as the
    /// seed. NaN and Infinity are valid floats, so being parsable is not enough for --quit-after.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "stray" }, "stray")]
    [InlineData(new[] { "--seed" }, "--seed")]
    [InlineData(new[] { "--seed", "abc" }, "--seed")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed")]
    [InlineData(new[] { "--seed", "--headless" }, "--seed")]
    [InlineData(new[] { "--quit-after", "-1" }, "--quit-after")]
    [InlineData(new[] { "--quit-after", "soon" }, "--quit-after")]
    [InlineData(new[] { "--quit-after=NaN" }, "--quit-after")]
    [InlineData(new[] { "--quit-after", "Infinity" }, "--quit-after")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir")]
    [InlineData(new[] { "--script", "/no/such/script.txt" }, "--script")]
    [InlineData(new[] { "--screenshot", "/no/such/folder/shot.png" }, "--screenshot")]
    [InlineData(new[] { "--screenshot", "/tmp/" }, "--screenshot")]
    [InlineData(new[] { "--fps=yes" }, "--fps")]
    [InlineData(new[] { "--headless", "--screenshot", "/tmp/a.png" }, "--screenshot")]
    [InlineData(new[] { "--headless", "--fullscreen" }, "--fullscreen")]
    [InlineData(new[] { "--bench-dump", "/tmp/draws.bin" }, "--bench-dump")]
    [InlineData(new[] { "--bench", "--bench-dump", "/no/such/folder/draws.bin" }, "--bench-dump")]
    [InlineData(new[] { "--aa" }, "--aa")]
    [InlineData(new[] { "--aa", "msaa8" }, "--aa")]
    [InlineData(new[] { "--aa=2" }, "--aa")]
    public void A_bad_flag_or_value_is_one_line_naming_it_and_exit_code_2(string[] args, string named)
    {
        var r = HostOptions.Parse(args);
        Assert.Null(r.Options);
        Assert.False(r.Help);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(named, r.Error);
        Assert.DoesNotContain('\n', r.Error!);
    }

    [Fact]
    public void Main_returns_the_exit_code_of_a_bad_flag()
    {
        // Console.Error is shared by the whole process, so it is put back before the text is
        // checked.
        var saved = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(new[] { "--nope" })); }
        finally { Console.SetError(saved); }
        Assert.Contains("--nope", err.ToString());
    }

    /// <summary>
    /// The MSAA4 row shows that upper case is accepted too.
    /// </summary>
    [Theory]
    [InlineData("none", AntiAliasing.None)]
    [InlineData("msaa2", AntiAliasing.Msaa2)]
    [InlineData("MSAA4", AntiAliasing.Msaa4)]
    [InlineData("fxaa", AntiAliasing.Fxaa)]
    [InlineData("edge", AntiAliasing.Edge)]
    public void Aa_picks_the_smoothing_for_the_run(string value, AntiAliasing expected)
    {
        Assert.Equal(expected, HostOptions.Parse(new[] { "--aa", value }).Options!.AntiAliasing);
        Assert.Equal(expected, HostOptions.Parse(new[] { "--bench", "--aa=" + value }).Options!.AntiAliasing);
    }

    [Fact]
    public void A_bad_aa_method_lists_the_ones_there_are()
    {
        var r = HostOptions.Parse(new[] { "--aa", "smooth" });
        Assert.Equal("--aa: 'smooth' is not one of none, msaa2, msaa4, fxaa, edge", r.Error);
        // Without the flag the value is null, not AntiAliasing.None, so "not chosen" stays
        // distinct from "none".
        Assert.Null(HostOptions.Parse(Array.Empty<string>()).Options!.AntiAliasing);
    }
}
