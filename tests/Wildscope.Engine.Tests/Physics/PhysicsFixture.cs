/*
 * Builds the entities and height fields that the physics tests share. Place wraps a component in a
 * new entity and spawns it, and Terrain uses Place to put a field at the world origin, so field
 * coordinates are also world coordinates.
 */
using System.Numerics;

namespace Wildscope.Engine.Tests.Physics;

/// <summary>Small builders shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Position, tag and layer are set before the spawn. Returning the component itself lets tests
    /// compare it directly with what a query reports.
    /// </summary>
    public static T Place<T>(GameRuntime rt, T collider, Vector3 position, string name = "thing", string tag = Entity.Untagged, int layer = 0) where T : Component
    {
        var e = new Entity(name) { Tag = tag, Layer = layer };
        e.Transform.Position = position;
        e.AddComponent(collider);
        rt.Spawn(e);
        return collider;
    }

    /// <summary>Rolling ground: a few overlapping hills on a 1024-unit square, 2 units per cell.</summary>
    public static HeightField BumpyField(int samples = 513, float cell = 2f)
    {
        var f = new HeightField(samples, samples, cell, new Vector3(-512f, 0f, -512f));
        for (int z = 0; z < samples; z++)
            for (int x = 0; x < samples; x++)
            {
                float wx = x * cell, wz = z * cell;
                f[x, z] = 6f * MathF.Sin(wx * 0.021f) * MathF.Cos(wz * 0.017f)
                        + 2.5f * MathF.Sin(wx * 0.093f + 1.3f) * MathF.Sin(wz * 0.071f)
                        + 0.6f * MathF.Sin(wx * 0.41f) * MathF.Cos(wz * 0.37f + 0.5f);
            }
        // Heights are written straight into the field, so the change is announced once after the
        // last write.
        f.MarkChanged();
        return f;
    }

    public static HeightFieldCollider Terrain(GameRuntime rt, HeightField field) =>
        Place(rt, new HeightFieldCollider { Field = field }, Vector3.Zero, "Terrain");

    public static HeightField FlatField(float height = 0f, int samples = 65, float cell = 2f)
    {
        // Shifts the origin by half the width to centre the field: 65 samples make 64 cells of 2
        // units, so it runs from -64 to 64.
        var f = new HeightField(samples, samples, cell, new Vector3(-(samples - 1) * cell / 2f, 0f, -(samples - 1) * cell / 2f));
        Array.Fill(f.Heights, height);
        f.MarkChanged();
        return f;
    }
}
