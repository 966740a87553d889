/*
 * Plays the prize wheel through its buttons and checks coins, stored keys, labels and angles after
 * each stage. Two clocks are at work: Game.Advance steps frames, which drive the turn and its
 * announcements, while the cooldown reads WheelGame.Now, which moves only when a test adds to it.
 * A usual test seeds the store, sets the last spin with SpunAgo, opens the wheel, presses a button
 * and advances past the stage it wants to see. The stored keys AdBtn and LastTimeClicked carry the
 * cooldown, so they must be in place before the wheel is opened.
 */
using Wildscope.Engine;
using Wildscope.Game.Menus;

namespace Wildscope.Game.Tests.Wheel;

/// <summary>
/// Tests of one xUnit collection run one after another. They need to, because the running game is
/// reached through the static Toolbox.
/// </summary>
[Collection("game")]
public class SpinWheelTests
{
    /// <summary>
    /// Subtracted from to leave a known time on the countdown: a spin made Cooldown minus 2 s ago
    /// has 2 s left to run.
    /// </summary>
    private static readonly TimeSpan Cooldown = TimeSpan.FromHours(6);

    private static float WheelAngle(SpinWheelManager w) => w.wheel!.Transform.LocalEulerAngles.Z;

    /// <summary>
    /// Compares angles on the circle, so whole turns don't count and the tolerance also holds
    /// across the 0/360 seam.
    /// </summary>
    private static void AssertAngle(float expected, float actual, float tolerance = 0.05f)
    {
        // The C# remainder keeps the sign of its left side, hence the added 360 and second
        // remainder. Expected 10 and actual 350 give -340, then 20, and the shorter way round is
        // min(20, 340) = 20.
        float d = ((expected - actual) % 360f + 360f) % 360f;
        Assert.True(MathF.Min(d, 360f - d) <= tolerance, $"angle {actual} is not {expected} (mod 360)");
    }

    private static Button[] Buttons(SpinWheelManager w) => new[] { w.backBtn!, w.storeBtn!, w.spinBtn!, w.adBtn! };

    [Fact]
    public void The_sixteen_sectors_are_turned_one_step_apart_and_labelled_with_their_prizes()
    {
        using var g = new WheelGame();
        var wheel = g.OpenWheel();
        var values = g.Runtime.Records.Load<SpinWheelValues>(SpinWheelValues.RecordPath);
        Assert.Equal(16, values.coins.Length);
        Assert.Equal(values.coins, wheel.coins);
        Assert.Equal(22.5f, wheel.angleOfOneGift);

        var gifts = wheel.giftListParent!;
        Assert.Equal(16, gifts.ChildCount);
        for (int i = 0; i < 16; i++)
        {
            var gift = gifts.GetChild(i);
            // Sixteen steps of 22.5 degrees close the circle. Sector i sits at minus i steps, so
            // turning the wheel by plus i steps brings it to the top.
            AssertAngle(-22.5f * i, gift.LocalEulerAngles.Z);
            Assert.Equal(values.coins[i].ToString(), gift.GetChild(1).Entity.GetComponent<Text>()!.Content);
        }
    }

    [Fact]
    public void A_first_free_spin_pays_at_once_lands_the_prize_under_the_pointer_and_announces_it_after_the_spin()
    {
        using var g = new WheelGame(coins: 40);
        var wheel = g.OpenWheel();
        Assert.Equal("READY!", wheel.remainingTimeText!.Content);
        Assert.Equal("FREE", wheel.spinText!.Content);
        Assert.Equal("40", wheel.coinsTxt!.Content);

        g.Game.Press("Spin");
        // The prize is drawn when the button is pressed, so the index is read only now. The test
        // works from whichever sector came up.
        int prize = wheel.coins[wheel.indexGiftRandom];
        Assert.Equal(40 + prize, g.Prefs.goldCoins); // paid the moment the wheel starts
        Assert.Equal("40", wheel.coinsTxt.Content);    // the label waits for the announcement
        Assert.Equal(1, g.Store.GetInt("AdBtn"));
        Assert.Equal(g.Ticks.ToString(), g.Store.GetString("LastTimeClicked"));
        Assert.Equal(40 + prize, g.Store.GetInt("goldCoins")); // stored with the cooldown, before the turn is drawn
        Assert.All(Buttons(wheel), b => Assert.False(b.Interactable));

        // the turn follows the curve towards whole turns plus the prize's sector
        float target = wheel.numberCircleRotate * 360f + 22.5f * wheel.indexGiftRandom;
        // For sector 3 the target is the whole turns plus 67.5 degrees. The expected angle uses
        // the wheel's own currentTime, since stepping by frames need not land exactly on half
        // time.
        g.Game.Advance(wheel.timeRotate / 2f);
        AssertAngle(target * wheel.curve.Evaluate(wheel.currentTime / wheel.timeRotate), WheelAngle(wheel));
        Assert.True(wheel.curve.Evaluate(0.5f) > 0.5f); // most of the turn is done by half time

        // Stops 0.1 s before the end to show that nothing is announced early; the next 0.15 s
        // carries the wheel about 0.05 s past it.
        g.Game.Advance(wheel.timeRotate / 2f - 0.1f);
        Assert.Equal(0, g.Celebrations);
        g.Game.Advance(0.15f);
        Assert.True(g.PrizeShows(prize));
        var celebration = g.Runtime.FindObjectOfType<WheelPrizeListner>()!;
        Assert.Equal("40", celebration.coinsTxt!.Content); // its counter turns over with the coins' arrival
        AssertAngle(target, WheelAngle(wheel));
        // the drawn sector has come round to the top, under the pointer
        AssertAngle(0f, WheelAngle(wheel) + wheel.giftListParent!.GetChild(wheel.indexGiftRandom).LocalEulerAngles.Z);
        // The end of the turn does not free the buttons. The coins arrive within the next second,
        // and the buttons work again only by the second after that.
        Assert.False(wheel.spinBtn!.Interactable);

        g.Game.Advance(1f);
        Assert.True(g.Game.ScreenOpen("UI/CoinsEffect"));
        Assert.Equal((40 + prize).ToString(), wheel.coinsTxt.Content);
        Assert.Equal((40 + prize).ToString(), celebration.coinsTxt.Content);
        Assert.False(wheel.spinBtn.Interactable);
        g.Game.Advance(1f);
        Assert.All(Buttons(wheel), b => Assert.True(b.Interactable));
        // A full six hours remain although seconds of play have passed, because Now has not moved
        // since the press.
        Assert.Equal("6h 00m 00s", wheel.remainingTimeText.Content);
        g.Game.Press("Collect");
        g.Runtime.Step(1f / 60f);
        Assert.Equal(0, g.Celebrations);
        Assert.Equal(40 + prize, g.Prefs.goldCoins); // collecting pays nothing more
        Assert.Equal("100", wheel.spinText.Content);
    }

    [Fact]
    public void Every_frame_of_the_turn_ticks()
    {
        using var g = new WheelGame();
        var wheel = g.OpenWheel();
        // The null device keeps a list of the clips it was asked to play, which lets the ticks be
        // counted without sound.
        var device = Assert.IsType<NullAudioDevice>(g.Runtime.Audio.Device);
        g.Game.Press("Spin");
        g.Game.Advance(wheel.timeRotate + 0.5f);
        int ticks = device.Played.Count(p => p.Clip == wheel.tickAudioClip!.Name);
        // One tick per frame at 60 frames a second, give or take one for rounding: a turn of 4 s
        // would allow 239 to 241. The extra half second above adds some 30 frames, so a wheel that
        // went on ticking after its turn would leave the range.
        Assert.InRange(ticks, (int)(wheel.timeRotate * 60) - 1, (int)(wheel.timeRotate * 60) + 1);
    }

    /// <summary>
    /// The first column is more than a label: the test compares it with "never spun" and "not a
    /// number" to choose its setup, so those two texts must match the ones in the test.
    /// </summary>
    public static TheoryData<string, string?, bool> CooldownCases => new()
    {
        // what was stored, how long ago (null: the stored text as is), ready?
        { "never spun", null, true },
        { "exactly the cooldown ago", "6:00:00", false },         // remaining exactly 0 is not ready yet
        { "a millisecond more", "6:00:00.001", true },
        { "a second less", "5:59:59", false },
        { "the clock set back an hour before the spin", "-1:00:00", true },
        { "not a number", null, true },
    };

    [Theory]
    [MemberData(nameof(CooldownCases))]
    public void The_cooldown_test(string what, string? ago, bool ready)
    {
        // All rows but the first start with the free spin marked as used, so a ready wheel must
        // have reset AdBtn to 0 itself.
        using var g = new WheelGame(stored: s => s.SetInt("AdBtn", what == "never spun" ? 0 : 1));
        // A negative span puts the stored spin in the future: minus one hour stores 09:00 while
        // the clock reads 08:00.
        if (ago != null) g.SpunAgo(TimeSpan.Parse(ago));
        if (what == "not a number") g.Store.SetString("LastTimeClicked", "5h ago");
        // Marked before the wheel opens, so the count below covers what opening and its first
        // frame write to the log.
        long mark = g.Game.Log.Mark;
        var wheel = g.OpenWheel();

        Assert.Equal(ready, wheel.Ready());
        Assert.Equal(ready ? 0 : 1, g.Store.GetInt("AdBtn"));
        Assert.Equal(ready ? "READY!" : SpinWheelManager.CountdownText(wheel.RemainingSeconds), wheel.remainingTimeText!.Content);
        Assert.Equal(ready ? "FREE" : "100", wheel.spinText!.Content);
        var warnings = g.Game.Log.Since(mark).Where(l => l.Message.Contains("LastTimeClicked")).ToList();
        Assert.Equal(what == "not a number" ? 1 : 0, warnings.Count);
    }

    [Fact]
    public void The_free_spin_comes_back_when_the_cooldown_runs_out()
    {
        using var g = new WheelGame();
        // Leaves 2 s on the countdown. Moving the clock by 2.5 s then passes the end by half a
        // second while the wheel is open, and the next frames must notice it without a reopening.
        g.SpunAgo(Cooldown - TimeSpan.FromSeconds(2));
        var wheel = g.OpenWheel();
        Assert.Equal("0h 00m 02s", wheel.remainingTimeText!.Content);
        g.Now += TimeSpan.FromSeconds(2.5);
        g.Game.Advance(0.05f);
        Assert.Equal("READY!", wheel.remainingTimeText.Content);
        Assert.Equal("FREE", wheel.spinText!.Content);
        Assert.Equal(0, g.Store.GetInt("AdBtn"));
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(99, false)]
    public void During_the_cooldown_a_spin_costs_100_coins(int coins, bool spins)
    {
        using var g = new WheelGame(coins: coins, stored: s => s.SetInt("AdBtn", 1));
        g.SpunAgo(TimeSpan.FromHours(1));
        string before = g.Store.GetString("LastTimeClicked");
        var wheel = g.OpenWheel();
        // Moves the clock after opening, so the stamp checked below can only be the moment of the
        // press and not that of the opening.
        g.Now += TimeSpan.FromMinutes(5);

        g.Game.Press("Spin");
        if (spins)
        {
            int prize = wheel.coins[wheel.indexGiftRandom];
            Assert.Equal(prize, g.Prefs.goldCoins); // 100 paid, the prize paid back at once
            // The label shows the price taken, 100 - 100 = 0, while the balance already holds the
            // prize.
            Assert.Equal("0", wheel.coinsTxt!.Content);
            Assert.Equal(g.Ticks.ToString(), g.Store.GetString("LastTimeClicked")); // a button spin restarts the cooldown
            Assert.False(wheel.spinBtn!.Interactable);
        }
        else
        {
            // One coin short, the press only explains itself: balance, stamp and button stay as
            // they were.
            Assert.True(g.MessageShows("You have less coins. Please Watch Ad For Spin", "Sorry"));
            Assert.Equal(99, g.Prefs.goldCoins);
            Assert.Equal(before, g.Store.GetString("LastTimeClicked"));
            Assert.True(wheel.spinBtn!.Interactable);
            Assert.False(wheel.IsSpinning);
        }
    }

    [Fact]
    public void A_rewarded_video_spin_is_free_and_leaves_the_cooldown_running()
    {
        using var g = new WheelGame(coins: 7, ads: true, stored: s => s.SetInt("AdBtn", 1));
        g.SpunAgo(TimeSpan.FromHours(1));
        string before = g.Store.GetString("LastTimeClicked");
        // Each request takes 0.1 s to fill, so a second of frames is ample before the video button
        // is needed.
        g.Game.Advance(1f); // the adverts load
        var wheel = g.OpenWheel();
        string countdown = wheel.remainingTimeText!.Content;
        Assert.Equal("5h 00m 00s", countdown);

        g.Game.Press("Video");
        Assert.False(wheel.IsSpinning); // nothing until the video has paid
        g.WatchVideo();
        Assert.True(wheel.IsSpinning);
        Assert.Equal(7 + wheel.coins[wheel.indexGiftRandom], g.Prefs.goldCoins);
        // Stamp and flag are both untouched, so the paid video neither restarts the cooldown nor
        // ends it.
        Assert.Equal(before, g.Store.GetString("LastTimeClicked"));
        Assert.Equal(1, g.Store.GetInt("AdBtn"));
        // Runs past the turn and the two further seconds after which the buttons work again.
        g.Game.Advance(wheel.timeRotate + 2.1f);
        Assert.True(g.PrizeShows(wheel.coins[wheel.indexGiftRandom]));
        Assert.Equal(countdown, wheel.remainingTimeText.Content); // the wall clock has not moved
        Assert.True(wheel.spinBtn!.Interactable);
    }

    [Theory]
    [InlineData(18187f, "5h 03m 07s")]
    [InlineData(3725.4f, "1h 02m 05s")]
    [InlineData(59.6f, "0h 01m 00s")] // never "60s"
    [InlineData(0.2f, "0h 00m 00s")]
    [InlineData(21600f, "6h 00m 00s")]
    public void The_countdown_reads_hours_minutes_and_seconds(float seconds, string text)
    {
        // Rounding to whole seconds comes before the split: 59.6 becomes 60 and so reads one
        // minute, and 18187 = 5 * 3600 + 3 * 60 + 7.
        Assert.Equal(text, SpinWheelManager.CountdownText(seconds));
    }

    [Fact]
    public void The_countdown_on_screen_follows_the_wall_clock()
    {
        using var g = new WheelGame();
        g.SpunAgo(Cooldown - TimeSpan.FromSeconds(18187));
        var wheel = g.OpenWheel();
        Assert.Equal("5h 03m 07s", wheel.remainingTimeText!.Content);
        // Takes 18187 s down to 18126 s, which crosses a minute boundary and changes two fields of
        // the text.
        g.Now += TimeSpan.FromSeconds(61);
        g.Game.Advance(0.05f);
        Assert.Equal("5h 02m 06s", wheel.remainingTimeText.Content);
    }

    [Fact]
    public void Close_brings_the_main_menu_back_or_stays_when_there_is_none()
    {
        // Each game has its own block, so the first is disposed before the second starts and takes
        // over the static Toolbox.
        using (var g = new WheelGame())
        {
            var wheel = g.OpenWheel(); // no main menu in the intro
            g.Game.Press("Close");
            g.Game.Advance(0.1f);
            Assert.True(g.Game.ScreenOpen("UI/SpinWheel"));
            Assert.Contains(g.Game.Analytics.Recorded, e => e.Name == "FB_SpinWheel_Press_Close");
        }

        using (var g = new WheelGame(menu: true))
        {
            var menu = g.Runtime.Find("_Old_Main")!;
            // Stands in the menu to count refreshes: coming back must refresh its coin label
            // exactly once.
            var counter = menu.AddComponent(new CoinLabelCounter());
            g.OpenWheel();
            menu.SetActive(false); // the menu hides itself behind the wheel
            g.Game.Press("Close");
            g.Game.Advance(0.1f);
            Assert.False(g.Game.ScreenOpen("UI/SpinWheel"));
            Assert.True(menu.ActiveSelf);
            Assert.Equal(1, counter.Refreshes);
        }
    }

    [Fact]
    public void The_store_button_opens_the_store_over_the_wheel()
    {
        using var g = new WheelGame();
        g.OpenWheel();
        g.Game.Press("Store");
        g.Game.Advance(0.1f);
        Assert.True(g.Game.ScreenOpen("UI/Store"));
        Assert.True(g.Game.ScreenOpen("UI/SpinWheel"));
        // The event carries the main menu's name even when the press comes from the wheel.
        Assert.Contains(g.Game.Analytics.Recorded, e => e.Name == "FB_MainMenu_Press_Store");
    }

    [Fact]
    public void A_rim_light_drifts_to_each_colour_in_turn_and_wraps()
    {
        // A bare runtime is enough, as the light needs only its own entity, an image and a child
        // image.
        var rt = new GameRuntime();
        var bulb = new Entity("Light");
        var image = bulb.AddComponent(new Image { Color = Color.Black });
        var glow = bulb.AddChild("Glow").AddComponent(new Image());
        var colours = new[] { Color.Red, Color.Green, Color.Blue };
        var light = bulb.AddComponent(new SpinWheelLightManager { colorList = colours, colorIndex = 1, lerpTime = 6f });
        rt.Spawn(bulb);

        var seen = new List<int>();
        // The cap of 240 frames, 4 s of play, ends the loop for a light that stops changing; the
        // sequence check below then fails.
        for (int i = 0; i < 240 && seen.Count < 4; i++)
        {
            // Read before the step, this is the colour the light was heading for, so after a
            // change it is the one just reached.
            int index = light.colorIndex;
            rt.Step(1f / 60f);
            if (light.colorIndex != index)
            {
                seen.Add(light.colorIndex);
                var reached = colours[index];
                // Compares only which side of one half green and blue lie on, because the light
                // moves on when near a colour, not exactly on it. For green, G must be above 0.5
                // and B must not be.
                Assert.True(image.Color.G > 0.5f == (reached.G > 0.5f) && image.Color.B > 0.5f == (reached.B > 0.5f), $"not near {reached}: {image.Color}");
                Assert.Equal(0f, light.t);
            }
        }
        // Starting at index 1, the light goes on to 2, wraps to 0 and carries on in order.
        Assert.Equal(new[] { 2, 0, 1, 2 }, seen);
        // The test never assigns imageShadow or lenght; the light finds its child's image and
        // counts the colours itself.
        Assert.Same(glow, light.imageShadow);
        Assert.Equal(image.Color.R, glow.Color.R);
        Assert.Equal(3, light.lenght);
    }

    private sealed class CoinLabelCounter : Component
    {
        public int Refreshes;
        public void UpdateTxts() => Refreshes++;
    }
}
