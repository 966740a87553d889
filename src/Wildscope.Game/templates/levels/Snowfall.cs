using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Levels;

/// <summary>
/// Snow falling round the stand: two stacked boxes of flakes, one mesh each, that sink and wrap round, drifting a
/// little with the wind. Only two transforms move each frame, so a snowy level costs no more than a few quads.
/// </summary>
public sealed class Snowfall : Component, IFrameUpdate
{
    public const float Width = 70f;
    public const float Height = 30f;
    public const int Flakes = 2600;

    public Transform? Upper { get; set; }
    public Transform? Lower { get; set; }
    /// <summary>Metres per second the flakes sink.</summary>
    public float FallSpeed { get; set; } = 1.1f;
    public Vector2 Wind { get; set; } = new(0.35f, 0.15f);

    private float _fallen;

    public void FrameUpdate()
    {
        if (Upper == null || Lower == null) return;
        float dt = Runtime.Clock.DeltaTime;
        _fallen = (_fallen + FallSpeed * dt) % Height;
        float t = (float)(Runtime.Clock.Time % 600.0);
        // a slow sway keeps the drift from looking like a conveyor
        var drift = Wind * (MathF.Sin(t * 0.21f) * 2f);
        var low = new Vector3(drift.X, -_fallen, drift.Y);
        Lower.LocalPosition = low;
        Upper.LocalPosition = low + new Vector3(0f, Height, 0f);
    }

    /// <summary>The snow over a point (the stand's floor): flakes from a little under the eye to well above it.</summary>
    public static Entity Build(Vector3 around, int seed)
    {
        var root = new Entity("Snowfall");
        root.Transform.LocalPosition = around + new Vector3(0f, -6f, 0f);
        var mesh = FlakeMesh(seed);
        var material = new Material("Snow", ShaderKind.Unlit) { Color = new Color(0.96f, 0.97f, 1f), DoubleSided = true };
        var lower = root.AddChild("SnowLower");
        lower.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        var upper = root.AddChild("SnowUpper", new Vector3(0f, Height, 0f));
        upper.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        root.AddComponent(new Snowfall { Lower = lower.Transform, Upper = upper.Transform });
        return root;
    }

    private static Mesh FlakeMesh(int seed)
    {
        var rng = new SeededRandom(seed, 0x5A0F);
        var b = new MeshBuilder();
        var white = Color.White;
        for (int i = 0; i < Flakes; i++)
        {
            var c = new Vector3(rng.Range(-Width / 2f, Width / 2f), rng.Range(0f, Height), rng.Range(-Width / 2f, Width / 2f));
            float s = rng.Range(0.025f, 0.05f);
            // a flake is a little diamond turned any way, so it shows from every side
            float a = rng.Range(0f, MathF.Tau);
            var right = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * s;
            var up = new Vector3(0f, s, 0f);
            b.FlatQuad(c - right, c - up, c + right, c + up, white);
        }
        return b.ToMesh("snowflakes");
    }
}
