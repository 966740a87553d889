/*
 * Builds rock meshes procedurally from a kind, a palette and a seed. Size gives the nominal
 * dimensions; Build proportions its blobs by them and ScatterPresets takes spacing and obstacle
 * sizes from them, so a change there moves both. Build shares one random sequence with
 * MeshBuilder.Blob by reference, so adding, removing or reordering a draw changes what follows for
 * the same seed.
 */
using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// The numeric value goes into Build's random sequence, so reordering the members changes the rocks
/// a seed gives.
/// </summary>
public enum RockKind
{
    /// <summary>A fist-to-knee sized stone, for scattering in numbers.</summary>
    Stone,
    /// <summary>A rounded boulder about two metres across.</summary>
    Boulder,
    /// <summary>A tall, angular slab standing out of the ground.</summary>
    Crag,
}

/// <summary>Faceted rocks with a flattened base, sitting on y = 0; moss gathers on their tops.</summary>
public static class RockMeshes
{
    /// <summary>Rough radius and height at scale 1 (for spacing and colliders).</summary>
    public static (float Radius, float Height) Size(RockKind kind) => kind switch
    {
        RockKind.Stone => (0.35f, 0.35f),
        RockKind.Boulder => (1.1f, 1.5f),
        RockKind.Crag => (1.6f, 3.6f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown rock kind"),
    };

    public static Mesh Build(RockKind kind, RegionPalette palette, int seed)
    {
        var rng = new SeededRandom(seed, (int)kind + 300);
        var b = new MeshBuilder();
        var rock = palette.Rock * rng.Range(0.88f, 1.1f);
        // moss in wet country, dust in dry
        var top = Color.Lerp(rock, palette.Dryness > 0.5f ? palette.GrassDry : palette.FoliageDark, 0.45f);
        // Colours by how far the normal points up: straight down gives 0.78 of the rock colour,
        // and above a Y of 0.55 the top tint fades in, reaching (1 - 0.55) × 2.2 = 0.99 at
        // straight up.
        Color Shade(Vector3 n) => n.Y > 0.55f ? Color.Lerp(rock, top, (n.Y - 0.55f) * 2.2f) : Color.Lerp(rock * 0.78f, rock, 0.5f + 0.5f * n.Y);
        var (radius, height) = Size(kind);
        switch (kind)
        {
            case RockKind.Stone:
                b.Blob(new Vector3(0, height * 0.35f, 0), new Vector3(radius, height * 0.7f, radius * rng.Range(0.7f, 1f)), 1, 0.22f, ref rng, Shade, flattenBelow: -0.45f);
                break;
            case RockKind.Boulder:
                b.Blob(new Vector3(0, height * 0.4f, 0), new Vector3(radius, height * 0.7f, radius * rng.Range(0.75f, 1f)), 1, 0.18f, ref rng, Shade, flattenBelow: -0.5f);
                if (rng.Chance(0.6f))
                {
                    float a = rng.Angle();
                    var c = new Vector3(MathF.Cos(a) * radius * 0.9f, 0.2f, MathF.Sin(a) * radius * 0.9f);
                    b.Blob(c, new Vector3(0.5f, 0.4f, 0.45f), 1, 0.2f, ref rng, Shade, flattenBelow: -0.4f);
                }
                break;
            case RockKind.Crag:
                // a few leaning slabs pressed together
                int slabs = rng.Range(2, 4);
                // The integer Range excludes its upper bound, so there are two or three slabs; the
                // first stands in the centre at full height, the others 0.5 to 1 off it and at 50
                // to 80 percent of the height.
                for (int i = 0; i < slabs; i++)
                {
                    float a = rng.Angle(), off = i == 0 ? 0f : rng.Range(0.5f, 1.0f);
                    float h = height * (i == 0 ? 1f : rng.Range(0.5f, 0.8f));
                    var c = new Vector3(MathF.Cos(a) * off, h * 0.42f, MathF.Sin(a) * off);
                    var tilt = Matrix4x4.CreateRotationZ(rng.Range(-0.15f, 0.15f)) * Matrix4x4.CreateRotationY(rng.Angle());
                    var saved = b.Transform;
                    // The slab leans and turns about its own centre, then moves into place, then
                    // takes the builder's earlier transform. Restoring that afterwards keeps one
                    // slab's tilt out of the next.
                    b.Transform = tilt * Matrix4x4.CreateTranslation(c) * saved;
                    b.Blob(Vector3.Zero, new Vector3(radius * rng.Range(0.6f, 0.85f), h * 0.55f, radius * rng.Range(0.4f, 0.6f)), 1, 0.16f, ref rng, Shade, flattenBelow: -0.75f);
                    b.Transform = saved;
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown rock kind");
        }
        return b.ToMesh($"{kind} {seed}");
    }
}
