using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// The travelling bullet of the kill shot: a copper-jacketed spitzer with two sabot petals that peel away in
/// flight, a heat trail behind it, and three bullet cameras that circle it on real time while the game's time
/// crawls. The first two are the ones the flight picks from; the third is the chase view the pick leaves out.
/// </summary>
internal static class BulletTemplate
{
    public const float OrbitSeconds = 6.5f;
    private const float Length = 0.032f, Radius = 0.0039f;

    private static readonly Material Copper = new("BulletCopper", ShaderKind.Lit);
    private static readonly Material Sabot = new("BulletSabot", ShaderKind.Lit);
    private static readonly Material Trail = new("BulletTrail", ShaderKind.Transparent) { Emission = new Color(0.55f, 0.45f, 0.3f), DoubleSided = true };

    /// <summary>Each camera's path round the bullet: start and end azimuth from the bullet's nose, elevation and distance.</summary>
    private static readonly (float Azimuth0, float Azimuth1, float Rise0, float Rise1, float Distance0, float Distance1)[] Orbits =
    {
        (80f, 165f, 4f, 14f, 0.1f, 0.16f),
        (22f, 115f, -6f, 9f, 0.15f, 0.11f),
        (176f, 184f, 8f, 8f, 0.26f, 0.24f),
    };

    public static Entity Build(GameRuntime rt)
    {
        var root = new Entity("Bullet");
        var handler = root.AddComponent(new BulletHandler());

        var model = root.AddChild("Model");
        model.AddComponent(new MeshRenderer { Mesh = Projectile(), Material = Copper, CastShadows = false });
        model.AddComponent(new BoxCollider { Size = new Vector3(Radius * 2f, Radius * 2f, Length), Center = new Vector3(0f, 0f, -Length * 0.3f), Enabled = false });
        handler.Bullet = model;

        var petals = new Rigidbody[2];
        for (int i = 0; i < petals.Length; i++)
        {
            float side = i == 0 ? 1f : -1f;
            var petal = model.AddChild($"Sabot_{i}", new Vector3(side * (Radius + 0.0012f), 0f, -Length * 0.55f));
            petal.AddComponent(new MeshRenderer { Mesh = Petal(side), Material = Sabot, CastShadows = false });
            petal.AddComponent(new BoxCollider { Size = new Vector3(0.0024f, Radius * 2.2f, Length * 0.55f) });
            petals[i] = petal.AddComponent(new Rigidbody { IsKinematic = true, Mass = 0.005f, Drag = 0.4f, AngularDrag = 0.2f });
        }
        handler.DroppingParts = petals;

        var lazer = root.AddChild("Lazer");
        lazer.AddComponent(new MeshRenderer { Mesh = TrailMesh(), Material = Trail, CastShadows = false });
        handler.Lazer = lazer;

        var cams = new Entity[Orbits.Length];
        for (int i = 0; i < cams.Length; i++)
        {
            var cam = root.AddChild($"BulletCam_{i}");
            var camera = cam.AddComponent(new Camera
            {
                Depth = 10f, FieldOfView = 40f, NearClip = 0.004f, FarClip = 3000f,
                CullingMask = ~((1 << FPSController.GunViewLayer) | (1 << Art.HuntingStandBuilder.StandLayer)),
            });
            camera.Filters.Add(new ColorTintFilter { Enabled = false, Tint = new Color(0.45f, 0.8f, 1f), Strength = 0.55f, Vignette = 0.35f });
            var clip = OrbitClip(i);
            var controller = new AnimatorController($"BulletCam_{i}");
            controller.AddState("Fly", clip);
            // the circling plays in real seconds while game time nearly stands still
            cam.AddComponent(new Animator(controller) { UnscaledTime = true });
            var start = OrbitPose(i, 0f);
            cam.Transform.LocalPosition = start.Position;
            cam.Transform.LocalRotation = start.Rotation;
            cam.SetActive(false);
            cams[i] = cam;
        }
        handler.cams = cams;

        foreach (var e in root.SelfAndDescendants()) e.Layer = Layers.IgnoreRaycast;
        return root;
    }

    private static AnimationClip OrbitClip(int index)
    {
        var clip = new AnimationClip($"BulletOrbit_{index}", AnimationWrap.Once, OrbitSeconds);
        const int keys = 14;
        for (int k = 0; k < keys; k++)
        {
            float t = k / (float)(keys - 1);
            var pose = OrbitPose(index, t);
            clip.Move("", t * OrbitSeconds, pose.Position, Interpolation.Smooth);
            clip.Rotate("", t * OrbitSeconds, EulerMath.ToEuler(pose.Rotation), Interpolation.Smooth);
        }
        return clip;
    }

    /// <summary>Where a camera sits at fraction <paramref name="t"/> of its path, looking just ahead of the nose.</summary>
    private static (Vector3 Position, Quaternion Rotation) OrbitPose(int index, float t)
    {
        var o = Orbits[index];
        // ease in and out along the path
        float s = t * t * (3f - 2f * t);
        float az = (o.Azimuth0 + (o.Azimuth1 - o.Azimuth0) * s) * EulerMath.Deg2Rad;
        float rise = (o.Rise0 + (o.Rise1 - o.Rise0) * s) * EulerMath.Deg2Rad;
        float d = o.Distance0 + (o.Distance1 - o.Distance0) * s;
        var p = new Vector3(MathF.Sin(az) * MathF.Cos(rise), MathF.Sin(rise), MathF.Cos(az) * MathF.Cos(rise)) * d;
        var lookAt = new Vector3(0f, 0f, Length * 0.4f);
        return (p, EulerMath.LookRotation(lookAt - p, Vector3.UnitY));
    }

    /// <summary>A boat-tail spitzer: base, bearing surface, ogive to a fine point, with a cannelure ring.</summary>
    private static Mesh Projectile()
    {
        var b = new RifleMeshBuilder();
        var copper = new Color(0.78f, 0.45f, 0.26f);
        var dark = new Color(0.55f, 0.3f, 0.16f);
        float z0 = -Length * 0.7f;
        b.Tube(new Vector3(0f, 0f, z0), new Vector3(0f, 0f, z0 + 0.004f), Radius * 0.82f, Radius, copper, 16, capColor: dark);
        b.Tube(new Vector3(0f, 0f, z0 + 0.004f), new Vector3(0f, 0f, z0 + 0.014f), Radius, Radius, copper, 16, capStart: false, capEnd: false);
        b.Tube(new Vector3(0f, 0f, z0 + 0.0085f), new Vector3(0f, 0f, z0 + 0.0095f), Radius * 1.02f, Radius * 1.02f, dark, 16, capStart: false, capEnd: false);
        const int steps = 6;
        float ogive = Length - 0.014f;
        for (int i = 0; i < steps; i++)
        {
            float a = i / (float)steps, c = (i + 1) / (float)steps;
            float ra = Radius * MathF.Sqrt(1f - a * a), rc = i == steps - 1 ? 0f : Radius * MathF.Sqrt(1f - c * c);
            b.Tube(new Vector3(0f, 0f, z0 + 0.014f + a * ogive), new Vector3(0f, 0f, z0 + 0.014f + c * ogive), ra, rc, copper, 16, capStart: false, capEnd: false);
        }
        return b.ToMesh("Bullet");
    }

    /// <summary>Half a thin shell round the bullet's tail, open towards the bullet; one on each side.</summary>
    private static Mesh Petal(float side)
    {
        var b = new RifleMeshBuilder();
        var plastic = new Color(0.3f, 0.33f, 0.36f);
        var inside = new Color(0.18f, 0.2f, 0.22f);
        const int steps = 6;
        float outer = Radius * 1.12f, inner = Radius * 1.02f, half = Length * 0.27f;
        // the petal's own origin sits beside the bullet, so its curve is centred back on the bullet's axis
        var axis = new Vector3(-side * (Radius + 0.0012f), 0f, 0f);
        Vector3 P(float a, float r, float z) => axis + new Vector3(side * MathF.Cos(a) * r, MathF.Sin(a) * r, z);
        for (int i = 0; i < steps; i++)
        {
            float a0 = -MathF.PI / 2f + i * MathF.PI / steps, a1 = a0 + MathF.PI / steps;
            if (side > 0f)
            {
                b.Quad(P(a0, outer, -half), P(a1, outer, -half), P(a1, outer, half), P(a0, outer, half), plastic);
                b.Quad(P(a0, inner, half), P(a1, inner, half), P(a1, inner, -half), P(a0, inner, -half), inside);
            }
            else
            {
                b.Quad(P(a0, outer, half), P(a1, outer, half), P(a1, outer, -half), P(a0, outer, -half), plastic);
                b.Quad(P(a0, inner, -half), P(a1, inner, -half), P(a1, inner, half), P(a0, inner, half), inside);
            }
        }
        return b.ToMesh("Sabot");
    }

    /// <summary>The heat shimmer behind the bullet: a long, thin cone fading out behind it.</summary>
    private static Mesh TrailMesh()
    {
        var b = new RifleMeshBuilder();
        const int segments = 8;
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments, c = (i + 1) / (float)segments;
            var colour = new Color(1f, 0.93f, 0.82f, 0.2f * (1f - a) * (1f - a));
            b.Tube(new Vector3(0f, 0f, -Length * 0.7f - a * 2.5f), new Vector3(0f, 0f, -Length * 0.7f - c * 2.5f),
                Radius * (0.55f - 0.5f * a), Radius * (0.55f - 0.5f * c), colour, 8, capStart: false, capEnd: false);
        }
        return b.ToMesh("BulletTrail");
    }
}
