using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// Soft dark blobs laid on the ground under what stands on it, so trees, rocks, the stand and animals sit on the
/// terrain instead of floating over it. Each is a quad with a soft disc picture drawn blended after the opaque
/// world: the statics of a level in one instanced draw, a herd's in another (alike blobs are gathered).
/// </summary>
public static class ContactShadows
{
    /// <summary>How far a blob floats over the ground it lies on, so the depth test keeps it in front.</summary>
    public const float Lift = 0.12f;
    /// <summary>Beyond this the blob is a few pixels and the haze hides it.</summary>
    public const float DrawDistance = 160f;
    /// <summary>The name of an animal's blob entity (the outline leaves it out).</summary>
    public const string EntityName = "ContactShadow";

    // shared by every runtime: drawn once and never changed
    private static readonly Lazy<Picture> BlobPicture = new(DrawBlob);
    private static readonly Lazy<Mesh> RoundMesh = new(() => Quad("contact_shadow_round", 1f));
    private static readonly Lazy<Mesh> LongMesh = new(() => Quad("contact_shadow_long", 0.5f));

    /// <summary>A disc one unit across.</summary>
    public static Mesh Round => RoundMesh.Value;
    /// <summary>One unit long (local z) and half as wide: the footprint of a four-legged body.</summary>
    public static Mesh Long => LongMesh.Value;

    /// <summary>
    /// Blended black, taking its softness from the picture. Transparent materials with a negative draw order go
    /// down before the other see-through things, in any order, so a renderer may gather alike ones into one draw.
    /// </summary>
    public static Material NewMaterial() => new("ContactShadow", ShaderKind.Transparent)
    {
        Color = new Color(0f, 0f, 0f, 1f), Texture = BlobPicture.Value, DoubleSided = true, DrawOrder = -1,
    };

    /// <summary>One blob's placement: centred on <paramref name="ground"/>, turned to the slope, <paramref name="size"/> metres long.</summary>
    public static Matrix4x4 Placement(Vector3 ground, Vector3 normal, float yawDegrees, float size)
    {
        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // turned about the up axis first, then tilted onto the slope (row vectors: left to right)
        var turn = Matrix4x4.CreateRotationY(yawDegrees * EulerMath.Deg2Rad);
        float dot = Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1f, 1f);
        if (dot < 0.9999f) turn *= Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up)), MathF.Acos(dot));
        return Matrix4x4.CreateScale(size) * turn * Matrix4x4.CreateTranslation(ground + up * Lift);
    }

    /// <summary>
    /// "ContactShadows": one instanced renderer with a blob under every tree and rock of the scenery and one under the
    /// stand, each sized to the thing's footprint.
    /// </summary>
    public static Entity ForScenery(HeightField ground, ScatterResult scenery, Vector3 standAt, float standRadius)
    {
        var e = new Entity("ContactShadows");
        var r = e.AddComponent(new InstancedMeshRenderer { Mesh = Round, Materials = new[] { NewMaterial() }, DrawDistance = DrawDistance });
        foreach (var p in scenery.Placements)
        {
            // what blocks the way stands on the ground with some weight; grass and flowers cast nothing worth drawing
            if (p.ObstacleRadius <= 0f) continue;
            float size = Math.Clamp(MathF.Max(p.Radius * 1.3f, p.ObstacleRadius * 5f), 0.8f, 9f);
            var foot = new Vector3(p.Position.X, ground.HeightAt(p.Position.X, p.Position.Z), p.Position.Z);
            r.Instances.Add(Placement(foot, ground.NormalAt(foot.X, foot.Z), p.YawDegrees, size));
        }
        var stand = new Vector3(standAt.X, ground.HeightAt(standAt.X, standAt.Z), standAt.Z);
        r.Instances.Add(Placement(stand, ground.NormalAt(stand.X, stand.Z), 0f, standRadius * 2.2f));
        r.MarkChanged();
        return e;
    }

    /// <summary>A blob under an animal's body, as a child of its root (which stands on the ground), <paramref name="length"/> metres long.</summary>
    public static Entity UnderBody(Entity animal, float length)
    {
        var e = animal.AddChild(EntityName);
        e.Transform.LocalPosition = new Vector3(0f, Lift, 0f);
        e.Transform.LocalScale = new Vector3(length);
        e.AddComponent(new MeshRenderer { Mesh = Long, Materials = new[] { SharedAnimalMaterial.Value } });
        return e;
    }

    // one material for every animal's blob, so a herd's go into one draw
    private static readonly Lazy<Material> SharedAnimalMaterial = new(NewMaterial);

    private static Mesh Quad(string name, float width)
    {
        float hx = width * 0.5f, hz = 0.5f;
        var mesh = new Mesh(name)
        {
            Positions = new[] { new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, hz) },
            Normals = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
            UVs = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY },
            Colors = new[] { Color.White, Color.White, Color.White, Color.White },
        };
        mesh.SetTriangles(new[] { 0, 2, 1, 0, 3, 2 });
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Dark in the middle, fading to nothing at the rim: the light the thing above keeps off the ground.</summary>
    private static Picture DrawBlob()
    {
        const int size = 64;
        var pic = new Picture("contact_shadow", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                float a = r2 >= 1f ? 0f : (1f - r2) * (1f - r2);
                pic.SetPixel(x, y, Color.White.WithAlpha(0.6f * a));
            }
        return pic;
    }
}
