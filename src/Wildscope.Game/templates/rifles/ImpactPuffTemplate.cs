/*
 * Registers one template per entry of the Looks table, and each builds a puff with its clouds and
 * grains as child entities. Local +z is the direction of the spray, so the root has to be turned
 * with that axis along the hit's normal. Positions, sizes and velocities are drawn afresh from the
 * runtime's random source on each build, while the two meshes of a kind are made once and shared.
 * The ImpactPuff component receives the parts with their drifts and velocities.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// "ImpactPuff/KIND": what a round throws up from each kind of surface — a cloud and a spray of grains along the
/// hit's normal. Soil gives brown dust and clods, sand a pale fan, snow a white burst, wood splinters, rock grey
/// chips and a spark of dust, water a white splash, and an animal a red mist.
/// </summary>
internal static class ImpactPuffTemplate
{
    public const string Folder = "ImpactPuff/";
    public const string Blood = "Blood";

    /// <summary>
    /// Clouds and Grains are counts. Spread is the sideways reach per unit forward, so 0.55 allows
    /// a cone of about 29 degrees either side of the normal.
    /// </summary>
    private sealed record Look(Color Cloud, Color Grain, int Clouds, int Grains, float CloudSize, float GrainSize, float Speed, float Spread, bool Splinters, float Life);

    private static readonly Dictionary<string, Look> Looks = new()
    {
        [nameof(MaterialTypeEnum.Dirt)] = new(new Color(0.62f, 0.52f, 0.38f, 0.6f), new Color(0.3f, 0.22f, 0.14f), 6, 14, 0.3f, 0.05f, 4.5f, 0.55f, false, 1.3f),
        [nameof(MaterialTypeEnum.Sand)] = new(new Color(0.85f, 0.74f, 0.52f, 0.6f), new Color(0.7f, 0.58f, 0.38f), 6, 16, 0.32f, 0.04f, 5f, 0.7f, false, 1.4f),
        [nameof(MaterialTypeEnum.Snow)] = new(new Color(0.96f, 0.97f, 1f, 0.7f), new Color(0.92f, 0.94f, 0.98f), 6, 16, 0.3f, 0.05f, 4f, 0.6f, false, 1.2f),
        [nameof(MaterialTypeEnum.Wood)] = new(new Color(0.66f, 0.55f, 0.4f, 0.5f), new Color(0.85f, 0.68f, 0.44f), 4, 14, 0.16f, 0.08f, 5.5f, 0.5f, true, 1.0f),
        [nameof(MaterialTypeEnum.Rock)] = new(new Color(0.72f, 0.7f, 0.66f, 0.6f), new Color(0.45f, 0.44f, 0.42f), 5, 12, 0.2f, 0.045f, 7f, 0.6f, false, 0.9f),
        [nameof(MaterialTypeEnum.Water)] = new(new Color(0.9f, 0.95f, 1f, 0.55f), new Color(0.85f, 0.92f, 1f), 4, 18, 0.2f, 0.045f, 5.5f, 0.25f, false, 1.0f),
        [Blood] = new(new Color(0.6f, 0.05f, 0.04f, 0.6f), new Color(0.5f, 0.02f, 0.02f), 4, 10, 0.08f, 0.03f, 2.5f, 0.6f, false, 0.8f),
    };

    private static readonly Material CloudMaterial = new("ImpactCloud", ShaderKind.Transparent) { DoubleSided = false };
    private static readonly Material GrainMaterial = new("ImpactGrain", ShaderKind.Lit);
    /// <summary>
    /// Filled on first use of a kind and shared by all runtimes, so Gate guards both the lookup and
    /// the insert.
    /// </summary>
    private static readonly Dictionary<string, (Mesh Cloud, Mesh Grain)> Meshes = new();
    private static readonly object Gate = new();

    public static IEnumerable<string> Kinds => Looks.Keys;

    /// <summary>The template path of the puff for a surface.</summary>

    public static void Register(GameRuntime rt)
    {
        foreach (var kind in Looks.Keys) rt.Templates.Register(Folder + kind, r => Build(r, kind));
    }

    private static Entity Build(GameRuntime rt, string kind)
    {
        // Throws for a kind missing from Looks; Register passes only its keys.
        var look = Looks[kind];
        var (cloudMesh, grainMesh) = MeshesFor(kind, look);
        var random = rt.Random;
        float R() => (float)random.NextDouble();
        var root = new Entity("Impact_" + kind) { Layer = Layers.IgnoreRaycast };
        var puff = root.AddComponent(new ImpactPuff { Life = look.Life });

        var clouds = new Transform[look.Clouds];
        var drifts = new Vector3[look.Clouds];
        for (int i = 0; i < clouds.Length; i++)
        {
            // the first cloud sits on the point, the others lean out along the normal
            var at = i == 0 ? Vector3.Zero : new Vector3((R() - 0.5f) * 0.3f, (R() - 0.5f) * 0.3f, 0.1f + 0.25f * R());
            var cloud = root.AddChild("Cloud_" + i, at);
            cloud.AddComponent(new MeshRenderer { Mesh = cloudMesh, Material = CloudMaterial, CastShadows = false });
            // The cloud mesh does not include CloudSize, so the scale carries it: 0.7 to 1.3
            // times, or 0.21 to 0.39 for dirt.
            cloud.Transform.LocalScale = new Vector3(look.CloudSize * (0.7f + 0.6f * R()));
            // Drift grows with the cloud's size and always has a forward part; the added 0.3 keeps
            // its y from going negative. For dirt the forward part runs from 0.45 to 1.35.
            drifts[i] = new Vector3((R() - 0.5f) * 0.6f, (R() - 0.5f) * 0.6f + 0.3f, 0.5f + R()) * look.CloudSize * 3f;
            clouds[i] = cloud.Transform;
        }

        var grains = new Transform[look.Grains];
        var velocities = new Vector3[look.Grains];
        for (int i = 0; i < grains.Length; i++)
        {
            var grain = root.AddChild("Grain_" + i);
            grain.AddComponent(new MeshRenderer { Mesh = grainMesh, Material = GrainMaterial, CastShadows = false });
            float a = R() * MathF.Tau, spread = R() * look.Spread;
            // With z fixed at 1 before normalising, a grain can never fly back into the surface,
            // whatever the spread.
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, 1f));
            velocities[i] = dir * look.Speed * (0.5f + R());
            // GrainSize is already in the mesh, so this only varies it, from 0.7 to 1.4 times.
            grain.Transform.LocalScale = new Vector3(0.7f + 0.7f * R());
            // A splinter's long side is its z axis, so this points it along its flight.
            if (look.Splinters) grain.Transform.LocalRotation = EulerMath.LookRotation(dir, Vector3.UnitY);
            grains[i] = grain.Transform;
        }
        // The arrays are paired by index: Drifts[i] belongs to Clouds[i] and Velocities[i] to
        // Grains[i], so keep their lengths and order equal.
        puff.Clouds = clouds;
        puff.Drifts = drifts;
        puff.Grains = grains;
        puff.Velocities = velocities;
        foreach (var e in root.SelfAndDescendants()) e.Layer = Layers.IgnoreRaycast;
        return root;
    }

    private static (Mesh Cloud, Mesh Grain) MeshesFor(string kind, Look look)
    {
        lock (Gate)
        {
            if (Meshes.TryGetValue(kind, out var m)) return m;
            var (dirs, tris) = Icosphere.Create(1);
            var b = new RifleMeshBuilder();
            for (int i = 0; i < tris.Length; i += 3)
            {
                // a lumpy ball: each facet's shade varies a little so the cloud is not one flat disc
                var shade = look.Cloud * new Color(0.9f + 0.1f * (i % 4) / 3f, 0.9f + 0.1f * (i % 4) / 3f, 0.9f + 0.1f * (i % 4) / 3f, 1f);
                b.Triangle(dirs[tris[i]], dirs[tris[i + 1]], dirs[tris[i + 2]], shade);
            }
            var cloud = b.ToMesh("ImpactCloud_" + kind);
            var g = new RifleMeshBuilder();
            float s = look.GrainSize;
            // For wood, with a size of 0.08, this gives a sliver 0.176 long and about 0.02 thick;
            // the other kinds get a nearly cubic chip.
            if (look.Splinters) g.Box(Vector3.Zero, new Vector3(s * 0.25f, s * 0.2f, s * 2.2f), look.Grain);
            else g.Box(Vector3.Zero, new Vector3(s, s * 0.8f, s * 0.9f), look.Grain);
            var grain = g.ToMesh("ImpactGrain_" + kind);
            return Meshes[kind] = (cloud, grain);
        }
    }
}
