/*
 * Checks the tables that tie game events to sound keys, without making any clip. SoundAssignments
 * gives the keys for manager fields, rifles, hits, surfaces and ambience, and SoundKit is asked
 * whether it knows each one and of what kind it is. A key misspelt in a table therefore fails here
 * and not as silence in the game.
 */
using Wildscope.Game.Templates.Sound;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Tests.Sound;

public class SoundAssignmentsTests
{
    // The audio manager's clip fields, as the game names them.
    private static readonly string[] ManagerFields =
    [
        "menuBG", "GunSelectionBG", "LevelSelectionBG", "gameBG",
        "buttonPress", "StartButtonPressed", "RateUsButtonPressed", "levelComplete", "levelFail", "Back_From_Menu",
        "Scroll", "Car_select", "Menu_Enter", "Menu_Option", "coinEffect", "singleCoinsSound", "goodJobVocal",
        "tryAgainVocal", "dailyrewardVocalSoundEffect", "hitSound", "GunNextSound", "GunPrevSound", "GunUnlockSound",
        "NotEnoughCoinsSound", "ScopePressedSound", "ScopeDisabledSound", "ScopeIn_out_Sound",
    ];

    [Fact]
    public void Every_audio_manager_clip_field_has_a_sound_of_its_own_kind()
    {
        // Both sides are sorted, so only the names count: a field missing from the table fails,
        // and so does an entry without a field.
        Assert.Equal(ManagerFields.Order(), SoundAssignments.SoundsManager.Keys.Order());
        foreach (var (field, key) in SoundAssignments.SoundsManager)
        {
            Assert.True(SoundKit.Contains(key), $"{field} -> '{key}' is not in the kit");
            // The BG ending marks background music. "menuBG" must name a Music sound, "Scroll" a
            // OneShot.
            bool music = field.EndsWith("BG");
            Assert.Equal(music ? SoundKind.Music : SoundKind.OneShot, SoundKit.Describe(key).Kind);
        }
        // Each of the four music fields needs a track of its own; the other fields may share a
        // sound as far as this test goes.
        Assert.Equal(4, SoundAssignments.SoundsManager.Where(f => f.Key.EndsWith("BG")).Select(f => f.Value).Distinct().Count());
    }

    [Fact]
    public void Rifle_hit_and_footstep_assignments_name_kit_sounds()
    {
        var named = new List<string>(SoundAssignments.FootSteps);
        named.AddRange(SoundAssignments.Rifle.Values);
        named.Add(SoundAssignments.CutsceneCall);
        named.Add(SoundAssignments.WheelTick);
        named.Add(SoundAssignments.Ambience(open: true));
        named.Add(SoundAssignments.Ambience(open: false));
        foreach (var rifle in new[] { RifleCharacter.Light, RifleCharacter.Standard, RifleCharacter.Magnum })
            named.AddRange(SoundAssignments.GunFire(rifle));
        foreach (var tag in new[] { "Head", "Body", "Legs", "Lungs", "Heart", "Brain" })
            named.AddRange(SoundAssignments.HitSounds(tag));
        // Goes through the whole enum, so a newly added material is checked too. Several materials
        // may share a sound, as long as six different ones remain.
        var surfaces = Enum.GetValues<Wildscope.Game.Weapon.MaterialTypeEnum>().Select(SoundAssignments.Impact).ToList();
        named.AddRange(surfaces);
        // each kind of ground the levels have sounds its own way
        Assert.Equal(6, surfaces.Distinct().Count());
        Assert.All(named, key => Assert.True(SoundKit.Contains(key), $"'{key}' is not in the kit"));

        // Compares only the first sound of each rifle's list.
        Assert.Equal(3, new[] { RifleCharacter.Light, RifleCharacter.Standard, RifleCharacter.Magnum }
            .Select(r => SoundAssignments.GunFire(r)[0]).Distinct().Count());
        Assert.NotEqual(SoundAssignments.HitSounds("Head")[0], SoundAssignments.HitSounds("Legs")[0]);
        Assert.True(SoundKit.Describe(SoundAssignments.Ambience(open: true)).Loops);
    }
}
