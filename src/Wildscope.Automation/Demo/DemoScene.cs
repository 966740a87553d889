using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Templates.Levels;

namespace Wildscope.Automation.Demo;

/// <summary>
/// A level-sized landscape for trying the renderer without the game's screens: the game's art kit lays out 1 km of
/// highland ground in chunks with a lake, the hunting stand and the region's trees, rocks and plants; a deer with
/// x-ray organs grazes in the open ground in front of the stand, and a rifle is drawn by its own camera over the
/// view. The light is the highland ground's clear morning. Keys: Z scope zoom, X x-ray view, V vignette, L pointer
/// lock, right mouse to look, Escape quits.
/// </summary>
public static class DemoScene
{
    public const int RifleLayer = 8;
    /// <summary>Where the stand looks: across the open ground towards the lake.</summary>
    public static readonly Vector2 Stand = new(0f, -300f), Lake = new(40f, -110f);
    public const float LakeRadius = 140f, EyeHeight = 1.6f;

    public static Entity Build(GameRuntime runtime)
    {
        var towardLake = Vector2.Normalize(Lake - Stand);
        float standYaw = MathF.Atan2(towardLake.X, towardLake.Y) * 180f / MathF.PI;
        var land = Landscape.Build(new TerrainDescription
        {
            Seed = runtime.Seed, Region = Region.Highlands, Shape = TerrainShape.MountainValley, HeightScale = 60f,
            Water = WaterFeature.Lake, StandPosition = Stand, LakeCenter = Lake, LakeRadius = LakeRadius,
        }, standYaw);
        HuntingGround.GrandSlope.Look(LevelLight.Morning, LevelWeather.Clear, standYaw).ApplyTo(runtime.Rendering);

        var root = new Entity("Demo");
        root.AddChild(land.Root);
        var eye = land.Stand.SpawnPoint.Transform.Position + new Vector3(0f, EyeHeight, 0f);
        var deer = AddDeer(root, land.Terrain, DeerSpot(land.Terrain, towardLake), towardLake, runtime.Seed);

        var rig = new Entity("Main Camera") { Tag = "MainCamera" };
        rig.Transform.LocalPosition = eye;
        var cam = rig.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.2f, FarClip = 1500f, CullingMask = ~(1 << RifleLayer) });
        var xrayTint = new ColorTintFilter { Enabled = false, Tint = new Color(0.45f, 0.75f, 1f), Strength = 0.85f, Vignette = 0.35f };
        var scopeRing = new ColorTintFilter { Enabled = false, Tint = Color.White, Strength = 0f, Vignette = 0.9f };
        cam.Filters.Add(xrayTint);
        cam.Filters.Add(scopeRing);
        rig.Transform.SetParent(root.Transform, worldPositionStays: false);

        var gunView = new Entity("Gun View") { Layer = RifleLayer };
        gunView.AddComponent(new Camera { Depth = 1, FieldOfView = 50f, NearClip = 0.02f, FarClip = 10f, Clear = CameraClear.DepthOnly, CullingMask = 1 << RifleLayer });
        gunView.Transform.SetParent(rig.Transform, worldPositionStays: false);
        var rifle = Rifle();
        rifle.Transform.SetParent(gunView.Transform, worldPositionStays: false);
        rifle.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.55f);

        var look = deer.Transform.Position + new Vector3(0, 1, 0) - eye;
        rig.AddComponent(new DemoCameraRig
        {
            BaseYaw = MathF.Atan2(look.X, look.Z),
            BasePitch = -MathF.Asin(look.Y / look.Length()),
            XRayTint = xrayTint, ScopeRing = scopeRing, Deer = deer, Rifle = rifle,
        });
        runtime.Spawn(root);
        return root;
    }

    /// <summary>Dry, gentle ground in the stand's open wedge, as far out as a clear shot goes and short of the water.</summary>
    private static Vector2 DeerSpot(Terrain terrain, Vector2 towardLake)
    {
        for (float d = 80f; d > 30f; d -= 5f)
        {
            var p = Stand + towardLake * d;
            if (!terrain.IsUnderWater(p.X, p.Y) && terrain.WaterDepthAt(p.X + towardLake.X * 8f, p.Y + towardLake.Y * 8f) <= 0f && terrain.SlopeAt(p.X, p.Y) < 25f) return p;
        }
        return Stand + towardLake * 60f;
    }

    // ---- the deer and the rifle ----

    private static Entity AddDeer(Entity root, Terrain terrain, Vector2 spot, Vector2 facing, int seed)
    {
        var deer = new Entity("Deer") { Tag = "Animal" };
        deer.Transform.LocalPosition = new Vector3(spot.X, terrain.HeightAt(spot.X, spot.Y), spot.Y);
        // side on to the stand, the best shot
        deer.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Y) + MathF.PI / 2, 0, 0);

        var rng = new SeededRandom(seed, 900);
        var b = new MeshBuilder();
        var fur = new Color(0.52f, 0.36f, 0.22f); var belly = new Color(0.78f, 0.66f, 0.5f);
        Func<Vector3, Color> coat = n => Color.Lerp(belly, fur, Math.Clamp((n.Y + 0.6f) / 0.7f, 0f, 1f));
        b.Blob(new Vector3(0, 1.15f, 0), new Vector3(0.42f, 0.42f, 0.85f), 2, 0.04f, ref rng, coat);
        b.Tube(new Vector3(0, 1.3f, 0.6f), new Vector3(0, 1.85f, 0.85f), 0.17f, 0.12f, 8, fur, fur);
        b.Blob(new Vector3(0, 1.9f, 0.98f), new Vector3(0.14f, 0.14f, 0.28f), 1, 0.03f, ref rng, _ => fur);
        foreach (var (lx, lz) in new[] { (-0.22f, 0.55f), (0.22f, 0.55f), (-0.22f, -0.55f), (0.22f, -0.55f) })
            b.Tube(new Vector3(lx, 0, lz), new Vector3(lx, 1.0f, lz), 0.06f, 0.1f, 5, fur * 0.6f, fur);
        deer.AddComponent(new MeshRenderer
        {
            Mesh = b.ToMesh("deer"),
            Material = new Material("Deer", ShaderKind.Lit),
            XRayMaterials = new[] { new Material("Deer x-ray", ShaderKind.XRay) { Color = new Color(0.35f, 0.75f, 1f, 0.9f) } },
        });

        foreach (var (name, at, size, colour) in new[]
        {
            ("Heart", new Vector3(0.02f, 1.05f, 0.45f), 0.12f, new Color(1f, 0.2f, 0.2f)),
            ("Lungs", new Vector3(0f, 1.2f, 0.3f), 0.22f, new Color(1f, 0.55f, 0.6f)),
            ("Brain", new Vector3(0f, 1.95f, 0.98f), 0.07f, new Color(1f, 0.85f, 0.4f)),
        })
        {
            var ob = new MeshBuilder();
            ob.Blob(Vector3.Zero, new Vector3(size), 1, 0f, ref rng, _ => colour);
            var organ = new Entity(name) { Tag = name };
            organ.AddComponent(new MeshRenderer { Mesh = ob.ToMesh(name), Material = new Material(name, ShaderKind.XRay) { Color = colour, Emission = colour * 0.15f } });
            organ.Transform.LocalPosition = at;
            organ.SetActive(false);
            organ.Transform.SetParent(deer.Transform, false);
        }
        deer.Transform.SetParent(root.Transform, false);
        return deer;
    }

    private static Entity Rifle()
    {
        var b = new MeshBuilder();
        var steel = new Color(0.16f, 0.17f, 0.19f); var wood = new Color(0.42f, 0.25f, 0.13f);
        b.Box(new Vector3(0f, -0.045f, -0.15f), new Vector3(0.07f, 0.09f, 0.6f), wood);   // stock and fore-end
        b.Box(new Vector3(0f, 0.0075f, 0.2f), new Vector3(0.06f, 0.045f, 0.2f), steel);   // action
        b.Tube(new Vector3(0, 0.012f, 0.28f), new Vector3(0, 0.012f, 0.83f), 0.012f, 0.012f, 10, steel, steel * 1.3f);          // barrel
        b.Tube(new Vector3(0, 0.085f, -0.02f), new Vector3(0, 0.085f, 0.34f), 0.022f, 0.022f, 10, steel * 1.2f, steel * 1.5f);  // scope
        var rifle = new Entity("Rifle") { Layer = RifleLayer };
        rifle.AddComponent(new MeshRenderer { Mesh = b.ToMesh("rifle"), Material = new Material("Rifle", ShaderKind.Lit) });
        return rifle;
    }
}
