/*
 * Checks the gun selection screen: paging through the rifles, buying, choosing, the shake of the
 * picture and the orbit camera. OnGuns builds the menu with the wanted coins and catalogue and
 * walks to the screen, and each test disposes the fixture it gets. Rifle i costs 100 times i in
 * the fixture, which is where the coin amounts in the purchase test come from. Paging changes
 * curVehicleIndex only, buying changes the unlocked flags, and Play alone stores the rifle as the
 * selected one.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Menus;

namespace Wildscope.Game.Tests.Menus;

[Collection("game")]
public sealed class GunSelectionTests
{
    /// <summary>The gun screen reached through the sequence, with <paramref name="coins"/> coins.</summary>
    private static MenuFixture OnGuns(int coins = 0, int rifles = 5, int extraTemplates = 0, int lateRecords = 0, int selected = 0)
    {
        // Coins and selection are set through the callback, so the screen opens with them already
        // in place.
        var f = new MenuFixture(p => { p.goldCoins = coins; p.lastSelectedVehicle = selected; }, rifles: rifles, extraTemplates: extraTemplates, lateRecords: lateRecords);
        // Goes forward screen by screen, as a player would; the gun screen has index 3.
        for (int i = 0; i < 3; i++) f.Manager.ShowNextUI();
        f.Step();
        Assert.Equal(3, f.Shown);
        return f;
    }

    /// <summary>
    /// Skips the background music, whose clip names end in "BG", so the last real sound effect is
    /// left. Last throws if there was none.
    /// </summary>
    private static string LastSound(MenuFixture f) => f.Played.Last(c => !c.EndsWith("BG", StringComparison.Ordinal));

    [Fact]
    public void Each_rifle_shows_its_picture_name_price_and_bars_and_five_rifles_set_the_strip_to_quarter_steps()
    {
        using var f = OnGuns();
        var g = f.Guns;
        Assert.True(g.vehicleSelectionCam!.ActiveSelf);
        Assert.False(g.normalCam!.ActiveSelf);
        var strip = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            g.ShowVehicle(i);
            // The strip value is the index over the count minus one: rifle 3 of five gives 3 / 4 =
            // 0.75.
            strip.Add(g.SB!.Value);
            Assert.Equal(i, g.curVehicleIndex);
            Assert.Same(g.ShowCaseSprites[i], g.ShowCase!.Sprite);
            Assert.Equal(("Rifle " + i, (100 * i).ToString()), (g.vehicleName!.Content, g.vehicleCost!.Content));
            Assert.Equal(MenuFixture.Bars(i), g.attributeFillImg.Select(b => b!.FillAmount));
            Assert.Equal(Enumerable.Range(0, 5).Select(s => s == i), g.SliderSelectors.Select(s => s!.Entity.ActiveSelf));
            // Rifle 0 is the one already owned, so it alone offers Play while the others show the
            // lock, the price and the buy button.
            Assert.Equal(i == 0, g.play!.Entity.ActiveSelf);
            Assert.Equal(i != 0, g.lockPanel!.ActiveSelf && g.unlockVehicle!.Entity.ActiveSelf && g.vehicleCost.Entity.ActiveSelf);
            Assert.False(g.unlockBtn!.ActiveSelf); // one buy button per rifle
            Assert.Equal("GunPrevSound", LastSound(f));
        }
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1.0f }, strip);
        Assert.Equal(5, g.ShowCaseSprites.Distinct().Count()); // every rifle its own portrait

        // Leaving the screen has to give the view back to the normal camera.
        f.Manager.ShowPrevUI();
        f.Step();
        Assert.False(g.vehicleSelectionCam.ActiveSelf);
        Assert.True(g.normalCam.ActiveSelf);
    }

    [Fact]
    public void Next_and_Prev_wrap_round_the_catalogue()
    {
        // Starts on the last of five rifles, so one Next already crosses the end (4 to 0) and one
        // Prev crosses it back (0 to 4).
        using var f = OnGuns(selected: 4);
        Assert.Equal(4, f.Guns.curVehicleIndex);
        Assert.True(f.Press("Next"));
        Assert.Equal(0, f.Guns.curVehicleIndex);
        // Showing a rifle plays GunPrevSound itself, so a press on Next is heard as GunNextSound
        // followed by that one.
        Assert.Equal(new[] { "GunNextSound", "GunPrevSound" }, f.Played.Where(c => c.StartsWith("Gun", StringComparison.Ordinal) && !c.EndsWith("BG", StringComparison.Ordinal)).TakeLast(2));
        Assert.True(f.Press("Prev"));
        Assert.Equal(4, f.Guns.curVehicleIndex);
        Assert.True(f.Press("Prev"));
        Assert.Equal(3, f.Guns.curVehicleIndex);
    }

    [Fact]
    public void Coins_equal_to_the_price_buy_the_rifle_without_choosing_it_and_too_few_change_nothing()
    {
        // Rifle 3 costs 300, so 299 is one coin short and the refusal is tested right at the
        // limit.
        using var f = OnGuns(coins: 299);
        f.Guns.ShowVehicle(3);
        Assert.True(f.Press("Buy"));
        f.Step();
        Assert.Equal(299, f.Prefs.goldCoins);
        Assert.False(f.Prefs.vehiclesUnlocked[3]);
        Assert.Equal("NotEnoughCoinsSound", LastSound(f));
        Assert.Equal(("UI/Message", "You don't have enough coins.", "Unlock Fail"), f.Messages().Single());
        // The message is dismissed before Buy is pressed again.
        f.Press("Okay");

        // Written through the GoldCoins property, which announces the change; the label is right
        // without a step in between.
        f.Prefs.GoldCoins = 300;
        Assert.Equal("300", f.Guns.coinsTxt!.Content); // the coin broadcast reaches the open gun screen
        Assert.True(f.Press("Buy"));
        f.Step();
        Assert.Equal(0, f.Prefs.goldCoins);
        Assert.True(f.Prefs.vehiclesUnlocked[3]);
        Assert.Equal("0", f.Guns.coinsTxt.Content);
        Assert.Equal("GunUnlockSound", LastSound(f));
        Assert.Equal(("UI/Message", "Congratulations, You have unlocked this Gun.", "Congratulations"), f.Messages().Last());
        Assert.True(f.Guns.play!.Entity.ActiveSelf);
        Assert.False(f.Guns.lockPanel!.ActiveSelf);
        Assert.Equal(0, f.Prefs.lastSelectedVehicle); // bought, not chosen

        // Kept in a local because Play tears the menu down and the test then asks this same object
        // whether it was destroyed.
        var manager = f.Manager;
        Assert.True(f.Press("Play"));
        f.Step();
        Assert.Equal(3, f.Prefs.lastSelectedVehicle);
        Assert.Contains("FB_GS_Gun_3_SLC", f.Events);
        Assert.True(f.Gm.isAdShowing);
        Assert.True(manager.IsDestroyed);
    }

    [Theory]
    [InlineData(2, 0, 7)] // more templates than records: the pages past the records are blank
    [InlineData(0, 1, 5)] // a record without a template: paging stops at the templates
    public void A_catalogue_whose_records_and_templates_differ_pages_by_the_templates(int extraTemplates, int lateRecords, int pages)
    {
        using var f = OnGuns(extraTemplates: extraTemplates, lateRecords: lateRecords);
        // Five rifles with two extra templates make 7 pages; a record that has no template adds
        // none, which leaves 5.
        Assert.Equal(pages, f.Guns.Count);
        // As many presses as there are pages must come back to page 0, and one Prev from there
        // lands on the last page.
        for (int i = 0; i < pages; i++) Assert.True(f.Press("Next"));
        Assert.Equal(0, f.Guns.curVehicleIndex);
        Assert.True(f.Press("Prev"));
        Assert.Equal(pages - 1, f.Guns.curVehicleIndex);
        // Both blank pages were visited, the last one twice, yet the mismatch is logged a single
        // time.
        int warnings = f.Log.Since(0).Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("gun selection:", StringComparison.Ordinal));
        Assert.Equal(extraTemplates > 0 ? 1 : 0, warnings);
        // Page index 6 is past the five records, so its name is empty and not left over from the
        // rifle before.
        if (extraTemplates > 0) Assert.Equal("", f.Guns.vehicleName!.Content);
    }

    [Fact]
    public void A_strip_press_shakes_the_picture_and_it_settles_back_in_its_pose()
    {
        using var f = OnGuns();
        var picture = f.Guns.ShowCase!.Transform;
        var rest = (picture.LocalPosition, picture.LocalScale);
        // The strip's buttons are numbered from one, so Rifle3 selects index 2.
        Assert.True(f.Press("Rifle3"));
        Assert.Equal(2, f.Guns.curVehicleIndex);
        // A quarter second in, the shake is still running; at 0.75 seconds it must have ended.
        f.Advance(0.25f);
        Assert.NotEqual(rest.LocalScale, picture.LocalScale);
        f.Advance(0.5f);
        // Position and scale are compared exactly, so the picture must be put back in its pose and
        // not merely come close to it.
        Assert.Equal(VehicleSelectionListner.ShowCaseRestPosition, picture.LocalPosition);
        Assert.Equal(VehicleSelectionListner.ShowCaseRestScale, picture.LocalScale);
        Assert.Equal(12.16f, picture.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void The_orbit_camera_turns_with_the_axes_and_keeps_its_pitch_within_the_limits()
    {
        using var f = OnGuns();
        var cam = f.Guns.vehicleSelectionCam!.GetComponent<VehicleSelCameraHandler>()!;
        // Two frames let the camera take up its starting angles before they are read.
        f.Step(2);
        var start = cam.Angles;
        f.Runtime.Input.SetAxis("Horizontal", 1f);
        f.Runtime.Input.SetAxis("Vertical", -1f);
        f.Step(60);
        Assert.True(cam.Angles.X > start.X + 100f);
        // Holding the vertical axis at -1 drives the pitch up, and it must stop exactly on the
        // limit.
        Assert.Equal(cam.yMaxLimit, cam.Angles.Y);
        f.Runtime.Input.SetAxis("Horizontal", 0f);
        f.Runtime.Input.SetAxis("Vertical", 1f);
        // Runs twice as long as before, because the pitch now has to cross the whole range from
        // the upper limit to the lower one.
        f.Step(120);
        Assert.Equal(cam.yMinLimit, cam.Angles.Y);
        f.Runtime.Input.SetAxis("Vertical", 0f);
        f.Step(120);
        // settled: the camera sits cameraDistance behind the stand along its view, looking at it
        var target = cam.target!.Position + new Vector3(0f, cam.targetOffset.Y, 0f);
        Assert.Equal(cam.cameraDistance, Vector3.Distance(cam.Transform.Position, target), 1);
        // For unit vectors a dot product above 0.99 means the camera looks within about 8 degrees
        // of the target.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(target - cam.Transform.Position)) > 0.99f);
    }
}
