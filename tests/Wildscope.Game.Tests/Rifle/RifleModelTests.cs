/*
 * Builds the rifles of the catalogue and checks what a player would notice missing: parts, clips,
 * distinct handling values, solid meshes and distinct pictures. Each test that needs a game makes
 * its own runtime and loads the catalogue from that runtime's records. The clip test steps the
 * runtime by hand and measures how far the parts travel from their rest positions. The mesh test
 * rests on Volume, whose sign tells which way the triangles face.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Rifles;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Tests.Rifle;

[Collection("game")]
public class RifleModelTests
{
    private static GunCatalogue Catalogue(GameRuntime rt) => GunCatalogue.Load(rt.Records, rt.Log);

    [Fact]
    public void Every_rifle_has_its_parts_its_clips_and_values_of_its_own()
    {
        using var rt = new GameRuntime();
        // Holds one tuple of handling values per rifle. Tuples compare by value, so two rifles
        // that agree in all six values collapse into one entry, and the count check after the loop
        // fails.
        var feel = new HashSet<(float, float, float, int, int, bool)>();
        int stateMachines = 0;
        foreach (var entry in Catalogue(rt).Entries)
        {
            var rifle = RifleModel.Build(rt, entry, armed: true);
            var model = rifle.Transform.Find(RifleModel.ModelName)!;
            foreach (var part in new[] { "Stock", "Barrel", "Scope", RifleModel.BoltName, RifleModel.MagazineName })
            {
                var mesh = model.Find(part)?.Entity.GetComponent<MeshRenderer>()?.Mesh;
                Assert.True(mesh is { TriangleCount: > 10 }, $"{entry.Name} lacks its {part}");
                // Colours are stored per vertex, so the two arrays must have equal length.
                Assert.Equal(mesh!.VertexCount, mesh.Colors.Length);
            }
            Assert.NotNull(model.Find(RifleModel.MuzzleName));
            Assert.NotNull(model.Find(RifleModel.ShellSpawnName));
            Assert.All(rifle.SelfAndDescendants(), e => Assert.Equal(FPSController.GunViewLayer, e.Layer));

            var gun = rifle.GetComponent<Gun>()!;
            // A rifle is animated either by a state machine or by a clip player. The same four
            // names must exist in both, though they are looked up in different components.
            if (gun is GunMecanim)
            {
                stateMachines++;
                var controller = rifle.GetComponent<Animator>()!.Controller!;
                Assert.All(new[] { "Idle", "Shoot", "Bolt", "Reload" }, s => Assert.NotNull(controller.FindState(s)));
            }
            else
            {
                var player = rifle.GetComponent<AnimationPlayer>()!;
                Assert.All(new[] { "Idle", "Shoot", "Bolt", "Reload" }, s => Assert.NotNull(player[s]));
            }
            Assert.Equal(gun.ClipSize, gun.Clip);
            Assert.Equal(2, gun.SoundGunFire.Length);
            Assert.All(new[] { gun.SoundBoltStart, gun.SoundReloadStart, gun.SoundSlowmoMid }, Assert.NotNull);
            feel.Add((gun.FireRate, gun.KickPower, gun.CooldownTime, gun.ClipSize, gun.ZoomFOVLists.Length, gun.SemiAuto));
        }
        Assert.Equal(Catalogue(rt).Count, feel.Count);
        // Both kinds of rifle must occur in the catalogue: at least one state machine, and at
        // least one rifle without.
        Assert.InRange(stateMachines, 1, Catalogue(rt).Count - 1);
    }

    [Fact]
    public void The_clips_move_the_bolt_back_and_the_magazine_out_and_return_them()
    {
        var clips = RifleClips.For(RifleRig.Defaults());
        using var rt = new GameRuntime();
        var rifle = RifleModel.Build(rt, new GunCatalogue.Entry(0, "t", new VehicleSelection_Vehicle(), RifleRig.Defaults()), armed: false);
        var player = rifle.AddComponent(new AnimationPlayer());
        player.AddClip(clips.Bolt).AddClip(clips.Reload);
        rt.Spawn(rifle);
        var bolt = rifle.Transform.Find("Model/Bolt")!;
        var magazine = rifle.Transform.Find("Model/Magazine")!;
        // The rest positions must be read before a clip plays, because both the travel and the
        // return are measured against them.
        var boltRest = bolt.LocalPosition;
        var magazineRest = magazine.LocalPosition;

        player.Play("Bolt");
        float furthest = 0f;
        // Forty frames are 0.67 s, longer than the default boltSeconds of 0.5, so the bolt is home
        // again when the loop ends. The travel therefore has to be caught as a running maximum;
        // backwards is towards negative Z.
        for (int i = 0; i < 40; i++) { rt.Step(1f / 60f); furthest = MathF.Max(furthest, boltRest.Z - bolt.LocalPosition.Z); }
        Assert.True(furthest > 0.05f, $"the bolt came back {furthest} m");
        Assert.Equal(boltRest, bolt.LocalPosition);

        player.Play("Reload");
        float lowest = 0f;
        // Seventy frames are 1.17 s, past the default reloadSeconds of 1. A drop counts as
        // positive because the current height is taken from the rest height.
        for (int i = 0; i < 70; i++) { rt.Step(1f / 60f); lowest = MathF.Max(lowest, magazineRest.Y - magazine.LocalPosition.Y); }
        Assert.True(lowest > 0.2f, $"the magazine dropped {lowest} m");
        Assert.Equal(magazineRest, magazine.LocalPosition);
    }

    [Fact]
    public void The_parts_are_closed_and_face_outwards()
    {
        var b = new RifleMeshBuilder();
        b.Box(new Vector3(1f, 2f, 3f), new Vector3(0.2f, 0.4f, 0.6f), Color.White);
        // The box sits away from the origin, so a missing or reversed face would shift the sum
        // from the expected 0.048.
        Assert.Equal(0.2f * 0.4f * 0.6f, Volume(b.ToMesh("box")), 4);
        b = new RifleMeshBuilder();
        b.Tube(new Vector3(0f, 0f, -0.5f), new Vector3(0.3f, 0.2f, 0.5f), 0.1f, 0.05f, Color.White, 24);
        // The slanted tube is held only to a lower bound; inward winding would give a negative
        // volume and fail it.
        Assert.True(Volume(b.ToMesh("tube")) > 0.005f);
        b = new RifleMeshBuilder();
        b.Profile(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0.5f, 0.4f), new Vector2(0, 1) }, 0.1f, 0.01f, Color.White, Color.Grey);
        // The outline has a notch at (0.5, 0.4), which leaves an area of 0.7 instead of 1. At a
        // thickness of 0.2 that is a volume of 0.14, and 0.112 to 0.147 is accepted. Filling the
        // notch in would give about 0.2 and fail.
        Assert.InRange(Volume(b.ToMesh("profile")), 0.2f * 0.7f * 0.8f, 0.2f * 0.7f * 1.05f);

        using var rt = new GameRuntime();
        foreach (var entry in Catalogue(rt).Entries)
            foreach (var r in RifleModel.Build(rt, entry, armed: false).GetComponentsInChildren<MeshRenderer>())
                Assert.True(Volume(r.Mesh!) > 0f, $"{entry.Name} {r.Entity.Name} is inside out");
    }

    /// <summary>Signed volume: positive when the triangles wind outwards.</summary>
    private static float Volume(Mesh mesh)
    {
        // Each triangle forms a tetrahedron with the origin, and a sixth of the triple product is
        // its signed volume. For a closed mesh the parts outside the surface cancel, so the mesh
        // may lie anywhere; with a hole the sum would depend on its position.
        double v = 0;
        var p = mesh.Positions;
        foreach (var tris in mesh.SubMeshes)
            for (int i = 0; i < tris.Length; i += 3)
                v += Vector3.Dot(p[tris[i]], Vector3.Cross(p[tris[i + 1]], p[tris[i + 2]])) / 6.0;
        return (float)v;
    }

    [Fact]
    public void Each_rifle_gets_its_own_picture_for_the_gun_screen()
    {
        using var rt = new GameRuntime();
        var pictures = RifleContent.Pictures(rt);
        Assert.Equal(Catalogue(rt).Count, pictures.Count);
        var looks = new List<byte[]>();
        foreach (var picture in pictures)
        {
            int opaque = 0;
            for (int y = 0; y < picture.Height; y++)
                for (int x = 0; x < picture.Width; x++)
                    if (picture.GetPixel(x, y).A > 0.9f) opaque++;
            float cover = opaque / (float)(picture.Width * picture.Height);
            // The share of nearly opaque pixels must lie between 12% and 60%, which rules out an
            // empty picture as well as a filled one. The two corners checked next must be fully
            // transparent.
            Assert.InRange(cover, 0.12f, 0.6f);
            Assert.Equal(0f, picture.GetPixel(0, 0).A);
            Assert.Equal(0f, picture.GetPixel(picture.Width - 1, picture.Height - 1).A);
            looks.Add(picture.Pixels);
        }
        // Starting j at i + 1 compares each pair once and never a picture with itself.
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
                Assert.False(looks[i].AsSpan().SequenceEqual(looks[j]), $"rifles {i} and {j} look the same");
        // A second request on the same runtime must hand back the very same list, not an equal one
        // drawn again.
        Assert.Same(pictures, RifleContent.Pictures(rt));
    }
}
