/*
 * Tests how settings are loaded, which addresses may be opened, which folders are chosen and what
 * analytics writes. Each case gets its own temp tree, where the constructor puts a valid base
 * settings.json in Content and leaves Config empty for a test to add an override. Environment
 * lookups, the clock and the browser are passed in as delegates or a fake, so results do not
 * depend on the machine's own values. The folder checks apply on Linux only.
 */
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Platform.Tests;

public sealed class SettingsAndDeviceTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wildscope-settings-" + Guid.NewGuid().ToString("N"));
    private string Content => Path.Combine(_dir, "content");
    private string Config => Path.Combine(_dir, "config");

    public SettingsAndDeviceTests()
    {
        Directory.CreateDirectory(Content);
        Directory.CreateDirectory(Config);
        // The base has a valid ads section, so a test that finds Ads null knows the override
        // caused it.
        File.WriteAllText(Path.Combine(Content, "settings.json"), """
        {
          "application": { "identifier": "com.wildscope.hunt", "storePagePrefix": "https://store.test/details?id=",
                           "privacyPolicyUrl": "https://wildscope.test/privacy", "moreGamesUrl": "https://wildscope.test/games" },
          "ads": { "sdkKey": "k", "units": { "banner": "b" } },
          "leaderboard": { "id": "kills" }
        }
        """);
    }

    [Fact]
    public void The_user_override_merges_key_by_key()
    {
        // Both files have ads.units: the base gives banner, this one rewarded. Replacing whole
        // sections would lose banner and sdkKey.
        File.WriteAllText(Path.Combine(Config, "settings.json"), """{ "leaderboard": { "signInFails": true }, "ads": { "units": { "rewarded": "r" } } }""");
        var s = GameSettings.Load(Content, Config, new Log());
        Assert.Equal("kills", s.Leaderboard.Id);
        Assert.True(s.Leaderboard.SignInFails);
        Assert.Equal("b", s.Ads!.Units.Banner);
        Assert.Equal("r", s.Ads.Units.Rewarded);
        // Built from storePagePrefix followed by the identifier.
        Assert.Equal("https://store.test/details?id=com.wildscope.hunt", s.StorePage);
    }

    [Theory]
    [InlineData("""{ "ads": { "sdkKey": 12, "units": [] } }""", "section \"ads\" is malformed")]
    [InlineData("""{ "ads": { "sdkKey": "" } }""", "has no sdkKey")]
    [InlineData("""{ "ads": null, "application": "oops" }""", "section \"application\" is malformed")]
    [InlineData("""not json at all""", "is unreadable")]
    public void A_bad_section_or_file_turns_that_part_off_with_one_line(string overrideJson, string expectedLog)
    {
        File.WriteAllText(Path.Combine(Config, "settings.json"), overrideJson);
        var log = new Log();
        var s = GameSettings.Load(Content, Config, log);
        Assert.True(log.Contains(expectedLog));
        // Not checked for the unreadable file, whose text says nothing about ads.
        if (!expectedLog.Contains("unreadable")) Assert.Null(s.Ads);
        // Comes from the base file, so a bad override must not take healthy sections down with it.
        Assert.Equal("kills", s.Leaderboard.Id);
    }

    /// <summary>
    /// Keeps the addresses instead of launching anything, and reports success so that a false from
    /// OpenUrl can only be a refusal.
    /// </summary>
    private sealed class RecordingBrowser : IBrowser
    {
        public readonly List<string> Opened = new();
        public bool Open(string address) { Opened.Add(address); return true; }
    }

    [Fact]
    public void Only_configured_addresses_reach_the_browser()
    {
        var log = new Log();
        // A null config folder means no override is read.
        var s = GameSettings.Load(Content, null, log);
        var browser = new RecordingBrowser();
        var device = new LocalDevice(s, AppFolders.Under(_dir), browser, log, () => { });
        Assert.True(device.OpenUrl("https://wildscope.test/privacy"));
        Assert.True(device.OpenUrl(s.StorePage));
        // Holds a configured address in its query, so a match on part of the text would wrongly
        // let it through.
        Assert.False(device.OpenUrl("https://evil.test/?q=https://wildscope.test/privacy"));
        Assert.False(device.OpenUrl("file:///etc/passwd"));
        // A launched program could take this for an option rather than an address.
        Assert.False(device.OpenUrl("--help"));
        // Refused addresses must not reach the browser at all, beyond returning false.
        Assert.Equal(new[] { "https://wildscope.test/privacy", "https://store.test/details?id=com.wildscope.hunt" }, browser.Opened);
        Assert.True(log.Contains("refused to open an address that is not configured"));
        Assert.True(device.SystemMemoryMB > 0);
    }

    [Fact]
    public void Xdg_folders_follow_the_environment_and_ignore_relative_paths()
    {
        // The relative config path is ignored in favour of HOME/.config, and the unset cache
        // variable falls back to HOME/.cache.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ada", ["XDG_DATA_HOME"] = "/data", ["XDG_CONFIG_HOME"] = "relative/cfg" };
        var f = AppFolders.ForCurrentUser(k => env.GetValueOrDefault(k));
        // Comes after the call, so other systems still check that it does not throw.
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal("/data/wildscope", f.DataDir);
        Assert.Equal("/home/ada/.config/wildscope", f.ConfigDir);
        Assert.Equal("/home/ada/.cache/wildscope", f.CacheDir);
    }

    [Theory]
    [InlineData("private", true)]
    [InlineData("open to the group", false)]
    [InlineData("a link to a private folder", false)]
    [InlineData("missing", false)]
    [InlineData("unset", false)]
    public void The_private_scratch_folder_is_the_runtime_folder_only_when_it_is_this_users_alone(string runtime, bool usesRuntime)
    {
        if (!OperatingSystem.IsLinux()) return;
        const UnixFileMode userOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        var priv = Directory.CreateDirectory(Path.Combine(_dir, "run-private"), userOnly).FullName;
        // The umask may remove bits: under 022, mode 0770 becomes 0750, which still lets the group
        // in.
        var open = Directory.CreateDirectory(Path.Combine(_dir, "run-open"), userOnly | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute).FullName;
        var link = Path.Combine(_dir, "run-link");
        // The target would pass by itself, so the link is the only ground for refusal.
        Directory.CreateSymbolicLink(link, priv);
        string? value = runtime switch
        {
            "private" => priv,
            "open to the group" => open,
            "a link to a private folder" => link,
            "missing" => Path.Combine(_dir, "nowhere"),
            _ => null,
        };

        var scratch = AppFolders.PrivateScratch(k => k == "XDG_RUNTIME_DIR" ? value : null);

        Assert.NotNull(scratch);
        try
        {
            // Compares two booleans, so it also fails when a refused folder's case ends up in the
            // private one.
            Assert.Equal(usesRuntime, scratch == Path.Combine(priv, AppFolders.AppName));
            if (!usesRuntime) Assert.StartsWith(Path.GetFullPath(Path.GetTempPath()), scratch);
            // The mask 0x1FF is octal 0777: it keeps the nine permission bits and drops setuid,
            // setgid and sticky.
            Assert.Equal(userOnly, File.GetUnixFileMode(scratch) & (UnixFileMode)0x1FF);
            // A refused folder must be left untouched, not tried first and then abandoned.
            Assert.False(Directory.Exists(Path.Combine(open, AppFolders.AppName)));
            File.WriteAllText(Path.Combine(scratch, "probe"), "ok");
        }
        finally
        {
            // The fallback is made outside this test's own tree, so Dispose would leave it behind.
            if (!usesRuntime) Directory.Delete(scratch, true);
        }
    }

    [Fact]
    public void Analytics_records_json_lines_only_while_collection_is_on()
    {
        var log = new Log();
        var a = new LocalAnalytics(_dir, log, () => new DateTime(2026, 12, 23, 12, 0, 0, DateTimeKind.Utc));
        // Sent before collection is on, so it must be dropped and not held for later; the names
        // read back below do not include it.
        a.LogEvent("FB_Dropped");
        a.SetCollectionEnabled(true);
        a.LogEvent("FB_MainMenu_Press_Next");
        a.LogEvent("ad_impression ", new Dictionary<string, object?> { ["value"] = 0.25, ["ad_format"] = "BANNER" });
        // The trailing space in the second name must survive writing and reading.
        Assert.Equal(new[] { "FB_MainMenu_Press_Next", "ad_impression " }, LocalAnalytics.ReadNames(a.FilePath!));
        var lines = File.ReadAllLines(a.FilePath!);
        // Compared as exact text, which fixes the key order, the UTC time format and the empty
        // object for an event without parameters.
        Assert.Equal("""{"time":"2026-12-23T12:00:00.0000000Z","name":"FB_MainMenu_Press_Next","parameters":{}}""", lines[0]);
        // The number stays a bare JSON number, not a quoted string.
        Assert.Contains("\"value\":0.25", lines[1]);
    }

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }
}
