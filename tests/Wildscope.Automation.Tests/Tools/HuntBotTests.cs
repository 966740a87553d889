/*
 * Covers the bot from its command line to a won hunt. Two tests parse arguments alone; the third
 * plays two levels headless through the real host and launcher, then judges them by bot.Results,
 * the game's log and the printed summary. As with the bench, the bot's own options carry a scratch
 * data folder, so they are what the host and launcher must receive.
 */
using Wildscope.Desktop.Hosting;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Automation.Tests.Tools;

[Collection("whole game")]
public sealed class HuntBotTests
{
    [Fact]
    public void The_bot_takes_one_level_or_all_eighty_in_order()
    {
        Assert.Equal(new[] { (2, 5) }, HostOptions.Parse(new[] { "--bot", "2,5", "--headless" }).Options!.Bot);
        var all = HostOptions.Parse(new[] { "--bot=all" }).Options!.Bot!;
        // Four modes of 20 levels make 80, and Distinct keeps a repeated level from hiding a
        // missing one. The entries checked next show that the level counts up first within a mode,
        // from (0, 0) to (3, 19).
        Assert.Equal(80, all.Distinct().Count());
        Assert.Equal((0, 0), all[0]);
        Assert.Equal((0, 1), all[1]);
        Assert.Equal((3, 19), all[^1]);
    }

    /// <summary>
    /// Unlike --bench, this option has no default and must be given a level or "all". Errors still
    /// come back as one text with exit code 2 and no options.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bot" }, "--bot needs a value")]
    [InlineData(new[] { "--bot", "4,0" }, "--bot: '4,0'")]
    [InlineData(new[] { "--bot", "every" }, "--bot: 'every'")]
    [InlineData(new[] { "--bot", "1,2,3" }, "--bot: '1,2,3'")]
    [InlineData(new[] { "--bot", "all", "--play", "0,0" }, "cannot be used with --play")]
    [InlineData(new[] { "--bench", "--bot", "0,0" }, "cannot be used with --bench")]
    [InlineData(new[] { "--bot", "0,0", "--quit-after", "5" }, "cannot be used with --quit-after")]
    public void A_bad_bot_request_is_one_line(string[] args, string says)
    {
        var r = HostOptions.Parse(args);
        Assert.Null(r.Options);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(says, r.Error);
    }

    [Fact]
    public void The_bot_wins_a_practice_level_and_an_xray_level_through_the_scene_flow_within_their_bullets_and_time()
    {
        var output = new StringWriter();
        var bot = new HuntBot(new HostOptions { Headless = true, Bot = new[] { (0, 0), (0, 4) } }, output);
        // Kept from before the run, because CleanUp is to remove this folder and the test has to
        // look for it afterwards.
        var scratch = bot.Options.DataDir!;
        var host = new GameHost(bot.Options, errors: output);
        using (var launcher = new GameLauncher(bot.Options, output))
        {
            launcher.Attach(host);
            bot.Attach(host);
            Assert.Equal(0, host.Run());
        }
        bot.CleanUp();
        Assert.False(Directory.Exists(scratch));

        // The bot's output is the assertion message, so a lost level shows what the bot reported.
        Assert.True(bot.AllWon, output.ToString());
        Assert.Equal(new[] { (0, 0), (0, 4) }, bot.Results.Select(r => (r.Mode, r.Level)));
        Assert.All(bot.Results, r =>
        {
            // The lower bound of 1 rules out a level counted as won without a shot.
            Assert.InRange(r.Shots, 1, r.Bullets);
            Assert.InRange(r.Seconds, 0f, r.TimeLimit);
        });
        var log = host.Log.Since(0).Select(l => l.Message).ToList();
        // the second level came through the loading screen, and its kill went through the organ the level names
        Assert.Contains("FB_GP_MD_0_LVL_4_Start", log);
        // Winning the level is not enough here: the log must also show the kill as an x-ray one,
        // and must not show a failed one.
        Assert.Contains("Xray level Kill", log);
        Assert.DoesNotContain("Xray Level Failed", log);
        Assert.Contains("bot: 2 of 2 levels won", output.ToString());
    }
}
