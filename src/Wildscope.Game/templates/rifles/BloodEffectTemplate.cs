/*
 * Builds the blood shown for a hit and the pool left under a fallen animal, as entities made in
 * code. Build makes a splat and a set of droplets around the root's local +Z and hands the
 * droplets' transforms and velocities to a BloodSpray; BuildPool makes a flat disc and adds a
 * BloodPool component. The meshes and materials are static, made once and shared by every entity
 * built here, so a change to one shows in all. Variety comes from the runtime's Random, through
 * turns, sizes and velocities.
 */
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>"OnHitBloodEffect": a spray of droplets out of the wound along the hit's normal and a dark splat on the hide.</summary>
internal static class BloodEffectTemplate
{
    private const int Drops = 14;

    private static readonly Material Blood = new("Blood", ShaderKind.Lit) { Color = new Color(0.55f, 0.03f, 0.03f) };
    private static readonly Mesh Drop = DropMesh();
    private static readonly Mesh Splat = SplatMesh();

    /// <summary>
    /// Nothing is placed here: the splat faces local +Z and the cone opens along it, so the root's
    /// +Z has to be turned to the hit's normal. One call takes 57 draws from the runtime's Random,
    /// one for the splat and four per drop; adding a draw shifts the values that follow.
    /// </summary>
    public static Entity Build(GameRuntime rt)
    {
        var root = new Entity("Blood") { Layer = Layers.IgnoreRaycast };
        var spray = root.AddComponent(new BloodSpray());
        // Lifted 2 mm along +Z so the flat splat does not flicker against the surface it lies on.
        var splat = root.AddChild("Splat", new Vector3(0f, 0f, 0.002f));
        splat.AddComponent(new MeshRenderer { Mesh = Splat, Material = Blood, CastShadows = false });
        splat.Transform.LocalRotation = EulerMath.FromEuler(0f, 0f, rt.Random.Next(360));

        var drops = new Transform[Drops];
        var velocities = new Vector3[Drops];
        for (int i = 0; i < Drops; i++)
        {
            var drop = root.AddChild($"Drop_{i}");
            drop.AddComponent(new MeshRenderer { Mesh = Drop, Material = Blood, CastShadows = false });
            float size = 0.6f + (float)rt.Random.NextDouble() * 0.9f;
            drop.Transform.LocalScale = new Vector3(size);
            // a cone of about 35° round the normal, fast at the middle
            float a = (float)(rt.Random.NextDouble() * MathF.Tau);
            // The sideways part is at most 0.7 against 1 forward, and atan(0.7) is about 35°.
            float spread = (float)rt.Random.NextDouble() * 0.7f;
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, 1f));
            // The direction has unit length, so the speed lies between 1.2 and 3.6 whatever the
            // angle.
            velocities[i] = dir * (1.2f + (float)rt.Random.NextDouble() * 2.4f);
            drops[i] = drop.Transform;
            drop.Layer = Layers.IgnoreRaycast;
        }
        // The two arrays run in parallel: Velocities[i] belongs to Droplets[i].
        spray.Droplets = drops;
        spray.Velocities = velocities;
        splat.Layer = Layers.IgnoreRaycast;
        return root;
    }

    /// <summary>"BloodPool": a flat, uneven dark disc that spreads on the ground under a fallen animal.</summary>
    public static Entity BuildPool(GameRuntime rt)
    {
        var root = new Entity("BloodPool") { Layer = Layers.IgnoreRaycast };
        var disc = root.AddChild("Disc");
        disc.Layer = Layers.IgnoreRaycast;
        disc.AddComponent(new MeshRenderer { Mesh = Pool, Material = PoolMaterial, CastShadows = false });
        // Turned about Y only, which keeps the disc level while varying its fixed outline.
        disc.Transform.LocalRotation = EulerMath.FromEuler(0f, rt.Random.Next(360), 0f);
        root.AddComponent(new Wildscope.Game.Animals.BloodPool());
        return root;
    }

    private static readonly Material PoolMaterial = new("BloodPool", ShaderKind.Lit) { Color = new Color(0.32f, 0.02f, 0.02f) };
    private static readonly Mesh Pool = PoolMesh();

    /// <summary>Lying in the ground's plane (y up), about a metre across, with a ragged rim.</summary>
    private static Mesh PoolMesh()
    {
        var b = new RifleMeshBuilder();
        var dark = new Color(0.36f, 0.02f, 0.02f);
        var rim = new Color(0.3f, 0.015f, 0.015f);
        const int points = 17;
        for (int i = 0; i < points; i++)
        {
            float a0 = i * MathF.Tau / points, a1 = (i + 1) * MathF.Tau / points;
            // The radius runs from 0.42 to 0.54, and wedge i ends at the radius wedge i + 1 starts
            // with.
            float r0 = 0.42f + 0.12f * MathF.Abs(MathF.Sin(i * 1.7f)), r1 = 0.42f + 0.12f * MathF.Abs(MathF.Sin((i + 1) * 1.7f));
            // wound upwards: the disc faces the sky
            b.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a1) * r1, 0f, MathF.Sin(a1) * r1), new Vector3(MathF.Cos(a0) * r0, 0f, MathF.Sin(a0) * r0), i % 3 == 0 ? rim : dark);
        }
        return b.ToMesh("BloodPool");
    }

    private static Mesh DropMesh()
    {
        var b = new RifleMeshBuilder();
        var red = new Color(0.7f, 0.05f, 0.04f);
        float r = 0.011f;
        // Half-axes of an eight-sided drop, 1.6 times longer along Z. The corner order below turns
        // each face outwards.
        Vector3 X = new(r, 0, 0), Y = new(0, r, 0), Z = new(0, 0, r * 1.6f);
        b.Triangle(Y, Z, X, red); b.Triangle(Y, X, -Z, red); b.Triangle(Y, -Z, -X, red); b.Triangle(Y, -X, Z, red);
        b.Triangle(-Y, X, Z, red); b.Triangle(-Y, -Z, X, red); b.Triangle(-Y, -X, -Z, red); b.Triangle(-Y, Z, -X, red);
        return b.ToMesh("BloodDrop");
    }

    private static Mesh SplatMesh()
    {
        var b = new RifleMeshBuilder();
        var dark = new Color(0.4f, 0.02f, 0.02f);
        const int points = 11;
        var centre = Vector3.Zero;
        for (int i = 0; i < points; i++)
        {
            // uneven rim, the same every time
            float a0 = i * MathF.Tau / points, a1 = (i + 1) * MathF.Tau / points;
            float r0 = 0.04f + 0.02f * MathF.Abs(MathF.Sin(i * 2.3f)), r1 = 0.04f + 0.02f * MathF.Abs(MathF.Sin((i + 1) * 2.3f));
            var p0 = new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, 0f);
            var p1 = new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0f);
            // Counter-clockwise seen from +Z, so the splat faces out along the normal.
            b.Triangle(centre, p0, p1, dark);
        }
        return b.ToMesh("BloodSplat");
    }
}
