/*
 * Checks what a single rifle shot does, mainly by the exact order of the calls it causes, for hits
 * on body parts, on scenery, on nothing and on an animal that carries an AISystem. Every test
 * builds a RifleRig, places its animals, advances 0.25 s and calls Fire, which returns the
 * recorded calls; what is heard later is counted through Hooks. The table in Cases feeds the one
 * theory, which also compares the bullet camera, the aim marker and the blood.
 */
using Wildscope.Game.Animals;
using Wildscope.Game.Levels;
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Weapon;
namespace Wildscope.Game.Tests.Rifle;

[Collection("game")]
public class HitResolutionTests
{
    /// <summary>
    /// XrayOrgan does two jobs: null means the level is not an x-ray level, any other value is the
    /// organ the level asks for. Calls leaves nothing out, since the theory compares the whole list
    /// in order.
    /// </summary>
    public sealed record Case(string Name, bool Final, int Mode, string? XrayOrgan, string Part, float Hp, string[] Calls, bool KillShot, bool Blood)
    {
        public override string ToString() => Name;
    }

    private static readonly string[] Steady = { "steady Deer" };
    private static string[] Then(params string[] calls) => Steady.Concat(calls).ToArray();

    /// <summary>
    /// Neighbouring rows pin the limits. On the last target a body hit takes 25, so health 30 gives
    /// damage and 25 a kill shot; legs take 17, so 18 and 17 split the same way. Order matters too:
    /// the last target records its damage before "shot", other targets after it, and a kill shot
    /// records "still Deer" with no "shot".
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("last target, head: kill shot, not counted", true, 0, null, "Head", 100, Then("still Deer"), true, false),
        new("last target, body at 30: damage only", true, 0, null, "Body", 30, Then("damage 25", "shot"), false, true),
        new("last target, body at 25: kill shot", true, 0, null, "Body", 25, Then("still Deer"), true, false),
        new("last target, legs at 18: damage only", true, 0, null, "Legs", 18, Then("damage 17", "shot"), false, true),
        new("last target, legs at 17: kill shot", true, 0, null, "Legs", 17, Then("still Deer"), true, false),
        new("x-ray heart level, heart: kill shot", true, 0, "Heart", "Heart", 100, Then("still Deer"), true, false),
        new("x-ray heart level, lungs: fail", true, 0, "Heart", "Lungs", 100, Then("fail"), false, false),
        new("x-ray heart level, brain: fail", true, 0, "Heart", "Brain", 100, Then("fail"), false, false),
        new("x-ray heart level, head: fail", true, 0, "Heart", "Head", 100, Then("fail"), false, false),
        new("x-ray heart level, body at 100: damage only", true, 0, "Heart", "Body", 100, Then("damage 25", "shot"), false, true),
        new("not last, x-ray, head: 50 without judging", false, 0, "Heart", "Head", 100, Then("shot", "damage 50"), false, true),
        new("not last, x-ray, wrong organ: fail", false, 0, "Heart", "Lungs", 100, Then("shot", "fail"), false, true),
        new("not last, x-ray, right organ: 50", false, 0, "Heart", "Heart", 100, Then("shot", "damage 50"), false, true),
        new("not last, legs", false, 0, null, "Legs", 100, Then("shot", "damage 17"), false, true),
        new("not last, organ outside x-ray", false, 0, null, "Brain", 100, Then("shot", "damage 50"), false, true),
        new("mode 1, not last, body: D then the part", false, 1, null, "Body", 100, Then("shot", "damage 34", "damage 25"), false, true),
        new("mode 1, last, above T: D", true, 1, null, "Body", 34, Then("damage 34", "shot"), false, true),
        new("mode 1, last, at T: kill shot", true, 1, null, "Legs", 33, Then("still Deer"), true, false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_body_part_hit_follows_its_branch(Case c)
    {
        using var rig = new RifleRig();
        rig.Hooks.IsFinalTarget = c.Final;
        rig.Hooks.GameMode = c.Mode;
        rig.Hooks.IsXrayLevel = c.XrayOrgan != null;
        rig.Hooks.SelectedOrgan = c.XrayOrgan ?? "Lungs";
        var deer = rig.Animal("Deer", 20f, parts: c.Part);
        rig.Advance(0.25f);
        var health = deer.GetComponent<DamageManager>()!;
        // Health is set after the advance, so nothing the animal does in its first frames can
        // replace these values. TempHP 100 and NumberOfShotsToKill 3 serve the mode 1 rows: 100 /
        // 3 is 33.3, the hit costs 34, health 34 survives on the last target and 33 brings the
        // kill shot.
        health.hp = c.Hp;
        health.TempHP = 100f;
        health.NumberOfShotsToKill = 3;

        Assert.Equal(c.Calls, rig.Fire());
        // The gun must hold the struck animal's own health component in every row, failed shots
        // included.
        Assert.Same(health, rig.Gun.damageManager);
        // A kill shot shows in three ways together: a bullet camera exists, the hunter's view is
        // switched off and one aim marker is placed. In the other rows none of the three may
        // happen.
        Assert.Equal(c.KillShot, rig.Rt.FindObjectOfType<BulletHandler>() != null);
        Assert.Equal(c.KillShot, !rig.View.Entity.ActiveSelf);
        Assert.Equal(c.KillShot ? 1 : 0, rig.Count(Gun.AimMarkerName));
        Assert.Equal(c.Blood ? 1 : 0, rig.Count("Blood"));
    }

    /// <summary>
    /// With an AISystem on the animal, a body hit records 100 for the kit and 50 for the animal,
    /// where the table has 25 for a plain body hit. The component is disabled, yet it must still
    /// receive its damage. On the last target the kit's damage follows "still Deer".
    /// </summary>
    [Fact]
    public void The_fighting_back_kit_takes_its_own_damage_and_loses_its_map_marker()
    {
        using var rig = new RifleRig();
        var boar = rig.Animal("Deer", 20f, parts: "Body");
        boar.AddComponent(new AISystem { Enabled = false });
        boar.AddComponent(new MapMarker());
        rig.Advance(0.25f);
        Assert.Equal(Then("shot", "kit damage 100", "damage 50", "marker hidden"), rig.Fire());

        using var last = new RifleRig();
        last.Hooks.IsFinalTarget = true;
        last.Animal("Deer", 20f, parts: "Head").AddComponent(new AISystem { Enabled = false });
        last.Advance(0.25f);
        Assert.Equal(Then("still Deer", "kit damage 50"), last.Fire());
    }

    [Fact]
    public void A_miss_and_a_hit_on_scenery_frighten_everything_in_earshot_at_once_a_body_hit_a_quarter_second_later()
    {
        using var rig = new RifleRig();
        // Negative distances put an animal behind the hunter, out of the line of fire. Earshot
        // ends somewhere between these two: 900 hears the shot, 1200 does not.
        rig.Animal("Near", -900f, parts: "Body");
        rig.Animal("Far", -1200f, parts: "Body");
        rig.Advance(0.25f);
        Assert.Equal(new[] { "heard Near", "shot" }, rig.Fire()); // a miss: scared first, then counted

        using var scenery = new RifleRig();
        scenery.Animal("Near", -900f, parts: "Body");
        scenery.Animal("Rock", 15f, parts: "Untagged");
        scenery.Advance(0.25f);
        Assert.Equal(new[] { "shot", "heard Near" }, scenery.Fire());
        Assert.Equal(0, scenery.Count("Blood"));

        using var hit = new RifleRig();
        hit.Animal("Near", -900f, parts: "Body");
        hit.Animal("Deer", 20f, parts: "Body");
        hit.Advance(0.25f);
        Assert.DoesNotContain(hit.Fire(), c => c.StartsWith("heard", StringComparison.Ordinal));
        // The two steps bracket the quarter second: at 0.2 s nothing has been heard, at 0.3 s both
        // the bystander and the struck animal have heard the shot once.
        hit.Advance(0.2f);
        Assert.Equal(0, hit.Hooks.Count("heard Near"));
        hit.Advance(0.1f);
        Assert.Equal(1, hit.Hooks.Count("heard Near"));
        Assert.Equal(1, hit.Hooks.Count("heard Deer"));
    }

    /// <summary>
    /// Hearing goes by body part and not by animal, so three parts give three calls from one shot.
    /// The stag stands behind the hunter, which makes the shot a miss and the calls immediate.
    /// </summary>
    [Fact]
    public void An_animal_with_several_body_parts_hears_once_per_part()
    {
        using var rig = new RifleRig();
        rig.Animal("Stag", -50f, parts: new[] { "Head", "Body", "Legs" });
        rig.Advance(0.25f);
        rig.Fire();
        Assert.Equal(3, rig.Hooks.Count("heard Stag"));
    }

    [Fact]
    public void A_tagged_part_without_a_hit_receiver_counts_as_a_miss()
    {
        using var rig = new RifleRig();
        var deer = rig.Animal("Deer", 20f, parts: "Body");
        // The deer has a single part, so child 0 is the one that holds the receiver. Its tag
        // stays, which shows that the tag alone earns neither a "steady" call nor damage.
        foreach (var part in deer.GetComponentsInChildren<Hit_Body>()) deer.Transform.GetChild(0).Entity.RemoveComponent(part);
        rig.Advance(0.25f);
        Assert.Equal(new[] { "shot" }, rig.Fire());
    }
}
