using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

/// <summary>Every round the rifle fires is seen and heard where it lands; none of it changes what the shot decides.</summary>
[Collection("game")]
public sealed class ShotFeedbackTests
{
    public static TheoryData<MaterialTypeEnum?, float, string, MaterialTypeEnum> Surfaces => new()
    {
        // the mark on the collider (none: soil), its snow line (the point is 1.6 m up), the puff, the surface that sounds
        { null, float.PositiveInfinity, "Impact_Dirt", MaterialTypeEnum.Dirt },
        { MaterialTypeEnum.Wood, float.PositiveInfinity, "Impact_Wood", MaterialTypeEnum.Wood },
        { MaterialTypeEnum.Rock, float.PositiveInfinity, "Impact_Rock", MaterialTypeEnum.Rock },
        { MaterialTypeEnum.Sand, float.PositiveInfinity, "Impact_Sand", MaterialTypeEnum.Sand },
        { MaterialTypeEnum.Snow, float.PositiveInfinity, "Impact_Snow", MaterialTypeEnum.Snow },
        { MaterialTypeEnum.Dirt, 2f, "Impact_Dirt", MaterialTypeEnum.Dirt },
        // soil carrying snow above a height
        { MaterialTypeEnum.Dirt, 1f, "Impact_Snow", MaterialTypeEnum.Snow },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void A_miss_throws_up_the_surface_and_sounds_of_it(MaterialTypeEnum? mark, float snowAbove, string puff, MaterialTypeEnum sounds)
    {
        using var rig = new RifleRig();
        var wall = new Entity("Wall");
        wall.Transform.Position = new Vector3(0f, 1.6f, 30f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f) });
        if (mark is { } m) wall.AddComponent(new MaterialType { TypeOfMaterial = m, SnowAbove = snowAbove });
        rig.Rt.Spawn(wall);
        rig.Gun.SoundImpact = Enum.GetValues<MaterialTypeEnum>().Select(s => (AudioClip?)new AudioClip("impact " + s, new float[64])).ToArray();
        rig.Advance(0.25f);

        var audio = (NullAudioDevice)rig.Rt.Audio.Device;
        int before = audio.Events.Count;
        Assert.Equal(new[] { "shot" }, rig.Fire().Where(c => !c.StartsWith("heard", StringComparison.Ordinal)));
        Assert.Equal(1, rig.Count(puff));
        Assert.Equal(sounds, rig.Gun.LastSurface);
        Assert.Contains(audio.Events.Skip(before), e => e.Kind == AudioEventKind.Play && e.Clip == "impact " + sounds);
        // the puff rises off the face it struck and is gone a few seconds later
        rig.Frames(20);
        var effect = rig.Rt.AllEntities.Single(e => e.Name == puff && !e.IsDestroyed);
        Assert.True(effect.GetComponent<ImpactPuff>()!.Age > 0f);
        rig.Advance(3f);
        Assert.Equal(0, rig.Count(puff));
    }

    [Fact]
    public void A_wound_shows_blood_at_the_point_and_out_of_the_far_side_and_marks_the_crosshair()
    {
        using var rig = new RifleRig();
        var hud = new Entity("HUD");
        var strokes = Enumerable.Range(0, 4).Select(_ => new Image()).ToArray();
        for (int i = 0; i < 4; i++) hud.AddChild("Stroke" + i).AddComponent(strokes[i]);
        var marker = hud.AddComponent(new HitMarker { Strokes = strokes });
        rig.Rt.Spawn(hud);
        var deer = rig.Animal("Deer", 20f, hp: 100f, parts: "Body");
        rig.Advance(0.25f);
        Assert.False(marker.Showing);
        Assert.All(strokes, s => Assert.False(s.Enabled));

        rig.Fire();
        Assert.True(marker.Showing);
        Assert.False(marker.ShowsKill);
        Assert.All(strokes, s => Assert.True(s.Enabled));
        var mists = rig.Rt.AllEntities.Where(e => e.Name == "Impact_Blood" && !e.IsDestroyed).ToList();
        Assert.Equal(2, mists.Count);
        // one at the entry (the near face of the box, z = 19.75), one at the exit (z = 20.25)
        Assert.Contains(mists, e => MathF.Abs(e.Transform.Position.Z - 19.75f) < 0.01f);
        Assert.Contains(mists, e => MathF.Abs(e.Transform.Position.Z - 20.25f) < 0.01f);
        Assert.Null(rig.Gun.LastSurface);

        // the marker is a brief flash, in real seconds
        rig.Advance(HitMarker.ShowSeconds + 0.05f);
        Assert.False(marker.Showing);
        Assert.All(strokes, s => Assert.False(s.Enabled));

        // a hit that leaves no health (the recording hooks deal none, so the health is emptied here) marks red
        rig.Advance(2f); // the bolt worked
        deer.GetComponent<Wildscope.Game.Animals.DamageManager>()!.hp = 0f;
        rig.Fire();
        Assert.True(marker.ShowsKill);
    }
}
