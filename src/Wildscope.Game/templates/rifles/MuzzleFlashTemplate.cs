using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// Muzzle flashes: a hot core and a star of flame petals thrown forward, each variant with its own number of
/// petals and reach. They are drawn with the rifle, by the gun camera.
/// </summary>
internal static class MuzzleFlashTemplate
{
    private static readonly Material Flame = new("MuzzleFlame", ShaderKind.Transparent) { Emission = new Color(1f, 0.7f, 0.3f), DoubleSided = true };

    public static Entity Build(int variant)
    {
        var root = new Entity($"MuzzleFlash_{variant + 1}");
        int petals = 4 + variant;
        float reach = 0.07f + 0.025f * variant;
        float twist = 22f * variant;
        var b = new RifleMeshBuilder();
        var core = new Color(1f, 0.95f, 0.75f, 0.95f);
        var flame = new Color(1f, 0.62f, 0.2f, 0.75f);
        b.Tube(Vector3.Zero, new Vector3(0f, 0f, reach * 0.55f), 0.014f, 0.004f, core, 8, capStart: false);
        for (int i = 0; i < petals; i++)
        {
            float a = (twist + i * 360f / petals) * EulerMath.Deg2Rad;
            var outward = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var side = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f) * 0.006f;
            var tip = outward * reach * 0.45f + new Vector3(0f, 0f, reach * 0.35f);
            b.Triangle(side, tip, -side, flame);
            b.Triangle(side, -side, tip, flame);
        }
        root.AddComponent(new MeshRenderer { Mesh = b.ToMesh(root.Name), Material = Flame, CastShadows = false });
        root.AddComponent(new MuzzleFlash());
        foreach (var e in root.SelfAndDescendants()) e.Layer = FPSController.GunViewLayer;
        return root;
    }
}
