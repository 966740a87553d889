/*
 * Follows a kill from the shot to the trophy wall. Harvest grades a shot by body part and
 * distance, and Trophies keeps the best harvest of each species in one string that can be parsed
 * back. The last test runs the whole path: a noted shot and a fatal hit on a deer show the
 * HarvestCard, add to HarvestLog and write the trophy into the player's record.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;
using Wildscope.Game.Templates.Animals;
using Wildscope.Game.Tests.Animals;

namespace Wildscope.Game.Tests.Hunt;

[Collection("game")]
public sealed class HarvestTests
{
    /// <summary>
    /// Range only improves a clean kill: Lungs at 150 gain "at range" and Head at 80 does not,
    /// while Body at 300 remains a good shot.
    /// </summary>
    [Theory]
    [InlineData("Head", 80f, "clean kill")]
    [InlineData("Heart", 210f, "clean kill at range")]
    [InlineData("Lungs", 150f, "clean kill at range")]
    [InlineData("Body", 300f, "good shot")]
    [InlineData("Legs", 40f, "poor shot")]
    public void A_shot_is_graded_by_the_part_and_the_range(string part, float metres, string grade) =>
        Assert.Equal(grade, new Harvest("Wild Boar", part, metres, "Hunter").Grade);

    [Fact]
    public void The_trophy_wall_keeps_the_cleanest_then_the_longest_of_each_species_and_reads_an_old_empty_record()
    {
        Assert.Empty(Trophies.Parse(""));
        var wall = Trophies.With("", new Harvest("Whitetail Deer", "Body", 120f, "Hunter"));
        wall = Trophies.With(wall, new Harvest("Whitetail Deer", "Legs", 300f, "Hunter")); // worse grade: kept out
        wall = Trophies.With(wall, new Harvest("Wild Boar", "Head", 60f, "Scout|X")); // a separator in a name is cleaned
        // Grade comes before distance: Heart at 90 replaces Body at 120. Brain at 95.5 then wins
        // on distance alone.
        wall = Trophies.With(wall, new Harvest("Whitetail Deer", "Heart", 90f, "Magnum"));
        wall = Trophies.With(wall, new Harvest("Whitetail Deer", "Brain", 95.5f, "Magnum")); // same grade, further
        var best = Trophies.Parse(wall);
        Assert.Equal(new[] { ("Whitetail Deer", "Brain", 95.5f), ("Wild Boar", "Head", 60f) }, best.Select(h => (h.Species, h.Part, h.Distance)));
        Assert.Equal("Scout X", best[1].Rifle);
        // Text that does not have the shape of an entry gives an empty list, not an exception.
        Assert.Empty(Trophies.Parse("garbage;;a|b"));
    }

    [Fact]
    public void A_kill_slides_in_a_card_for_a_few_seconds_lists_it_for_the_level_and_stores_the_trophy()
    {
        using var f = new AnimalFixture();
        var hud = new Entity("HUD");
        var card = hud.AddComponent(new HarvestCard { SpeciesTxt = new Text(), GradeTxt = new Text() });
        hud.AddChild("Species").AddComponent(card.SpeciesTxt!);
        hud.AddChild("Grade").AddComponent(card.GradeTxt!);
        f.Runtime.Spawn(hud);
        // The log is static, so kills from earlier tests would break the Single check below.
        HarvestLog.Clear();
        var deer = f.Spawn(SpeciesCatalogue.WhitetailDeer, new Vector3(0f, 0f, 20f), health: 50f).GetComponent<DamageManager>()!;
        // This is the X where the card waits off screen; card.RestPosition is the place it slides
        // to.
        float rest = card.Transform.LocalPosition.X;
        // The shot is noted before the damage, because the kill takes its part, distance and rifle
        // from it. The 50 damage then uses up exactly the 50 health.
        deer.NoteShot("Heart", 212.4f, "Hunter");
        deer.ApplyDamage(50, Vector3.UnitZ, null, 10f);
        f.Step(2);

        Assert.True(card.Showing);
        Assert.Equal("WHITETAIL DEER", card.SpeciesTxt!.Content);
        Assert.Equal("CLEAN KILL AT RANGE", card.GradeTxt!.Content);
        // The card shows whole metres, 212, while the stored trophy keeps 212.4.
        Assert.Equal(212, card.Current!.Metres);
        f.Advance(1f);
        Assert.Equal(card.RestPosition.X, card.Transform.LocalPosition.X, 1); // slid in
        Assert.True(card.Transform.LocalPosition.X > rest); // from off screen
        f.Advance(HarvestCard.ShowSeconds);
        Assert.False(card.Showing);
        Assert.Equal(rest, card.Transform.LocalPosition.X, 1); // and out again

        Assert.Equal("Heart", Assert.Single(HarvestLog.Level).Part);
        Assert.Contains("Whitetail Deer|Heart|212.4|Hunter", Toolbox.db!.prefs.trophies);
    }
}
