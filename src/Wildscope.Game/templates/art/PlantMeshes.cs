using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

public enum PlantKind
{
    /// <summary>A rounded leafy shrub about a metre high.</summary>
    Bush,
    /// <summary>A twiggy dry shrub with a few sparse leaf clumps.</summary>
    DryShrub,
    /// <summary>A tuft of grass blades (sub-mesh 0, draw double-sided).</summary>
    GrassTuft,
    /// <summary>A grass tuft with a few small flowers.</summary>
    FlowerTuft,
    /// <summary>Tall reeds with seed heads, for the water's edge (sub-mesh 0, draw double-sided).</summary>
    Reeds,
    /// <summary>A low fan of fern fronds for the forest floor (double-sided).</summary>
    Fern,
    /// <summary>A mossy trunk lying on the forest floor, about four metres long along x.</summary>
    FallenLog,
}

/// <summary>Bushes and ground plants standing on y = 0, in metres at scale 1.</summary>
public static class PlantMeshes
{
    /// <summary>Whether the kind is made of thin cards that must be drawn from both sides.</summary>
    public static bool IsDoubleSided(PlantKind kind) => kind is PlantKind.GrassTuft or PlantKind.FlowerTuft or PlantKind.Reeds or PlantKind.Fern;

    /// <summary>Rough radius of the plant at scale 1.</summary>
    public static float Radius(PlantKind kind) => kind switch
    {
        PlantKind.Bush => 1.2f,
        PlantKind.DryShrub => 1.0f,
        PlantKind.Reeds => 0.6f,
        PlantKind.Fern => 0.7f,
        PlantKind.GrassTuft => 0.8f,
        PlantKind.FallenLog => 2.2f,
        _ => 0.35f,
    };

    public static Mesh Build(PlantKind kind, RegionPalette palette, int seed)
    {
        var rng = new SeededRandom(seed, (int)kind + 200);
        var b = new MeshBuilder();
        switch (kind)
        {
            case PlantKind.Bush: Bush(b, ref rng, palette); break;
            case PlantKind.DryShrub: DryShrub(b, ref rng, palette); break;
            case PlantKind.GrassTuft: Tuft(b, ref rng, palette, flowers: false); break;
            case PlantKind.FlowerTuft: Tuft(b, ref rng, palette, flowers: true); break;
            case PlantKind.Reeds: Reeds(b, ref rng, palette); break;
            case PlantKind.Fern: Fern(b, ref rng, palette); break;
            case PlantKind.FallenLog: FallenLog(b, ref rng, palette); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown plant kind");
        }
        return b.ToMesh($"{kind} {seed}");
    }

    private static void Bush(MeshBuilder b, ref SeededRandom rng, RegionPalette pal)
    {
        var leaf = TreeMeshes.Shift(pal.Foliage, rng.Range(-0.05f, 0.05f), rng.Range(0.95f, 1.12f));
        var dark = pal.FoliageDark;
        int clumps = rng.Range(3, 6);
        for (int i = 0; i < clumps; i++)
        {
            // Clump 0 is the full-size core at the centre, and its angle is drawn but has no
            // effect because r is 0. The others are smaller and sit 0.4 to 0.75 out, close enough
            // to merge with it.
            float a = rng.Angle(), r = i == 0 ? 0f : rng.Range(0.4f, 0.75f);
            float size = i == 0 ? 1f : rng.Range(0.6f, 0.85f);
            var radii = new Vector3(rng.Range(0.7f, 0.9f), rng.Range(0.55f, 0.7f), rng.Range(0.7f, 0.9f)) * size;
            // the flattened underside sits just below the ground
            var c = new Vector3(MathF.Cos(a) * r, radii.Y * 0.45f, MathF.Sin(a) * r);
            // The cut works together with the 0.45 centre height: with radii.Y at 0.6 the centre
            // is at 0.27 and the cut 0.30 below it, at -0.03. Change one without the other and the
            // bush floats or sinks.
            b.Blob(c, radii, 1, 0.2f, ref rng, n => TreeMeshes.Canopy(n, leaf, dark), flattenBelow: -0.5f);
        }
    }

    private static void DryShrub(MeshBuilder b, ref SeededRandom rng, RegionPalette pal)
    {
        var twig = pal.Bark * 1.2f;
        var leaf = Color.Lerp(pal.Foliage, pal.GrassDry, 0.45f);
        int stems = rng.Range(5, 8);
        for (int i = 0; i < stems; i++)
        {
            float a = rng.Angle(), lean = rng.Range(0.3f, 0.8f), len = rng.Range(0.8f, 1.3f);
            // len is the height of the stem, not its length, and lean is the sideways run per
            // metre of height: lean 0.5 and len 1.2 end 0.6 out and 1.2 up.
            var end = new Vector3(MathF.Cos(a) * lean * len, len, MathF.Sin(a) * lean * len);
            // Starts below ground so the open foot of a leaning stem stays hidden.
            b.Tube(new Vector3(0, -0.1f, 0), end, 0.04f, 0.015f, 4, twig * 0.8f, twig);
            if (rng.Chance(0.6f))
                b.Blob(end, new Vector3(0.35f, 0.25f, 0.35f) * rng.Range(0.8f, 1.3f), 0, 0.2f, ref rng, n => TreeMeshes.Canopy(n, leaf, pal.FoliageDark));
        }
    }

    private static void Tuft(MeshBuilder b, ref SeededRandom rng, RegionPalette pal, bool flowers)
    {
        var baseColor = Color.Lerp(pal.Grass, pal.FoliageDark, 0.45f);
        var tipColor = Color.Lerp(pal.Grass, pal.GrassDry, 0.35f + 0.5f * pal.Dryness);
        if (pal.Region == Region.Winter)
        {
            // dead straw sticking out of the snow
            baseColor = new Color(0.45f, 0.4f, 0.3f);
            // Still not the final tip colour, since each blade below mixes in up to 40% of the
            // palette's GrassDry.
            tipColor = new Color(0.72f, 0.66f, 0.5f);
        }
        // a clump of a few tufts, so one instance covers a useful patch of ground
        int tufts = flowers ? 1 : 3;
        for (int t = 0; t < tufts; t++)
        {
            // The first tuft stands at the centre at full height and the others are shorter and
            // 0.35 to 0.6 away. With the root scatter below, blades start at most 0.75 from the
            // centre.
            float ta = rng.Angle(), tr = t == 0 ? 0f : rng.Range(0.35f, 0.6f);
            var centre = new Vector3(MathF.Cos(ta) * tr, 0, MathF.Sin(ta) * tr);
            float tall = t == 0 ? 1f : rng.Range(0.7f, 0.95f);
            int blades = rng.Range(10, 15);
            for (int i = 0; i < blades; i++)
            {
                float a = rng.Angle();
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                float h = rng.Range(0.28f, 0.6f) * tall, bend = rng.Range(0.15f, 0.45f), w = rng.Range(0.03f, 0.05f);
                var root = centre + dir * rng.Range(0f, 0.15f);
                var tip = Color.Lerp(tipColor, pal.GrassDry, rng.Range(0f, 0.4f));
                Blade(b, root, dir, h, bend, w, baseColor, tip);
            }
        }
        if (!flowers) return;
        // Picked once, outside the loop, so the heads of one plant share a colour.
        var petal = rng.Pick(new[] { new Color(0.95f, 0.92f, 0.85f), new Color(0.95f, 0.8f, 0.25f), new Color(0.62f, 0.45f, 0.8f) });
        b.SubMesh = 0;
        int heads = rng.Range(2, 5);
        for (int i = 0; i < heads; i++)
        {
            float a = rng.Angle(), r = rng.Range(0.02f, 0.15f);
            var top = new Vector3(MathF.Cos(a) * r, rng.Range(0.4f, 0.6f), MathF.Sin(a) * r);
            Blade(b, new Vector3(top.X * 0.3f, 0, top.Z * 0.3f), Vector3.Normalize(new Vector3(top.X + 0.001f, 0, top.Z)), top.Y, 0.03f, 0.012f, baseColor, baseColor);
            b.Blob(top, new Vector3(0.05f, 0.035f, 0.05f), 0, 0.1f, ref rng, _ => petal);
        }
    }

    /// <summary>
    /// A tapering, curving blade: a bent quad and a tip. Its front is the upper, outer side of the curl; normals
    /// lean up so a tuft shades like a soft mound rather than a fan of flat cards.
    /// </summary>
    private static void Blade(MeshBuilder b, Vector3 root, Vector3 dir, float height, float bend, float width, Color bottom, Color top)
    {
        // width is really a half-width, as vertices go to both sides of the spine: 0.04 makes a
        // blade 0.08 wide at the root. dir must not be vertical, or the cross product is zero and
        // normalising it gives NaN.
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * width;
        // Height grows linearly and the outward bend with the square of f, so the blade leaves the
        // ground upright. Height 0.5 and bend 0.3 put the tip 0.24 out, but the point at f = 0.6
        // only about 0.09.
        Vector3 Spine(float f) => root + Vector3.UnitY * height * f + dir * bend * height * f * f * 1.6f;
        Vector3 Normal(float f)
        {
            // The tangent is a short forward difference along the curve. Where it is vertical the
            // face normal is horizontal, and the 0.6 to 0.4 mix then tilts it up by about 34
            // degrees.
            var tangent = Spine(f + 0.05f) - Spine(f);
            return Vector3.Normalize(Vector3.Normalize(Vector3.Cross(tangent, side)) * 0.6f + Vector3.UnitY * 0.4f);
        }
        float[] at = { 0f, 0.6f };
        float[] taper = { 1f, 0.6f };
        var cols = new[] { bottom, Color.Lerp(bottom, top, 0.7f) };
        var left = new int[2];
        var right = new int[2];
        for (int i = 0; i < 2; i++)
        {
            var p = Spine(at[i]);
            var n = Normal(at[i]);
            left[i] = b.Vertex(p - side * taper[i], n, cols[i]);
            right[i] = b.Vertex(p + side * taper[i], n, cols[i]);
        }
        // Sampled at 0.95 because Normal looks 0.05 ahead, which ends exactly at the tip.
        int tip = b.Vertex(Spine(1f), Normal(0.95f), top);
        // The three triangles wind the same way, matching the side the vertex normals point to;
        // swapping two indices would turn that face against its normals.
        b.Triangle(left[0], left[1], right[1]);
        b.Triangle(left[0], right[1], right[0]);
        b.Triangle(left[1], tip, right[1]);
    }

    private static void Reeds(MeshBuilder b, ref SeededRandom rng, RegionPalette pal)
    {
        var stem = Color.Lerp(pal.Foliage, pal.GrassDry, 0.35f);
        var dark = Color.Lerp(pal.FoliageDark, pal.Dirt, 0.3f);
        var head = new Color(0.36f, 0.24f, 0.15f);
        int blades = rng.Range(12, 18);
        for (int i = 0; i < blades; i++)
        {
            float a = rng.Angle();
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var root = dir * rng.Range(0f, 0.45f);
            float h = rng.Range(1.2f, 2.0f);
            Blade(b, root, dir, h, rng.Range(0.05f, 0.18f), rng.Range(0.025f, 0.04f), dark, Color.Lerp(stem, pal.GrassDry, rng.Range(0f, 0.5f)));
            // Blades 0, 4, 8 and so on get a cattail, so twelve blades carry three.
            if (i % 4 == 0)
            {
                // a cattail: a stiff stalk topped with a brown seed head
                var top = root + new Vector3(0, h * 1.05f, 0);
                b.Tube(root, top, 0.012f, 0.008f, 3, dark, stem);
                // The head wraps the top 0.22 of the stalk: a blade of height 1.6 gives a stalk to
                // 1.68 and a head from 1.46 up.
                b.Tube(top - new Vector3(0, 0.22f, 0), top, 0.035f, 0.03f, 5, head, head * 1.1f);
            }
        }
    }

    private static void Fern(MeshBuilder b, ref SeededRandom rng, RegionPalette pal)
    {
        var light = TreeMeshes.Lighten(pal.Foliage, 0.1f);
        var dark = pal.FoliageDark;
        int fronds = rng.Range(6, 9);
        float turn = rng.Angle();
        for (int i = 0; i < fronds; i++)
        {
            // Fronds are spread evenly around the turn, then jittered. Two neighbours can close by
            // at most 0.4 radians, less than their spacing of about 0.79 with eight fronds, so
            // they keep their order.
            float a = turn + i * MathF.Tau / fronds + rng.Range(-0.2f, 0.2f);
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var side = Vector3.Cross(Vector3.UnitY, dir);
            float len = rng.Range(0.6f, 0.9f);
            const int segs = 4;
            // The rib arches: it peaks at f = 0.6 at 0.27 of len and droops to 0.15 of len at the
            // tip, so a 0.8 frond rises to about 0.22 and ends at 0.12.
            Vector3 Rib(float f) => dir * len * f + Vector3.UnitY * (len * 0.9f * f - len * 0.75f * f * f);
            for (int s = 0; s < segs; s++)
            {
                float f0 = s / (float)segs, f1 = (s + 1) / (float)segs;
                // The half-width follows a sine, widest mid-frond and closing to a point at the
                // tip. The floor of 0.1 gives the base about 0.05 instead of zero; it touches only
                // the first segment, so later ones start at the width where the previous one
                // ended.
                float w0 = 0.16f * MathF.Sin(MathF.PI * MathF.Max(f0, 0.1f)), w1 = 0.16f * MathF.Sin(MathF.PI * f1);
                var r0 = Rib(f0); var r1 = Rib(f1);
                var c = Color.Lerp(dark, light, 0.3f + 0.7f * f1);
                TreeMeshes.Outward(b, r0, r0 - side * w0, r1 - side * w1, Vector3.UnitY, c, c, c);
                TreeMeshes.Outward(b, r0, r1 - side * w1, r1, Vector3.UnitY, c, c, c);
                TreeMeshes.Outward(b, r0, r1, r1 + side * w1, Vector3.UnitY, c, c, c);
                TreeMeshes.Outward(b, r0, r1 + side * w1, r0 + side * w0, Vector3.UnitY, c, c, c);
            }
        }
    }

    private static void FallenLog(MeshBuilder b, ref SeededRandom rng, RegionPalette pal)
    {
        // grey weathered bark with moss along the top; the winter's logs carry snow instead
        var bark = Color.Lerp(pal.Bark, new Color(0.45f, 0.42f, 0.38f), 0.35f);
        var top = pal.Region == Region.Winter ? pal.Snow : Color.Lerp(pal.Foliage, pal.FoliageDark, 0.5f);
        float len = rng.Range(3.2f, 4.6f), r = rng.Range(0.2f, 0.3f);
        var a = new Vector3(-len / 2f, r * 0.8f, 0f);
        var c = new Vector3(len / 2f, r * 0.7f, rng.Range(-0.3f, 0.3f));
        b.Tube(a, c, r, r * 0.75f, 6, bark * 0.85f, bark);
        // a strip of moss or snow lying on the upper side
        b.Tube(a + new Vector3(0.3f, r * 0.55f, 0f), c + new Vector3(-0.4f, r * 0.45f, 0f), r * 0.55f, r * 0.4f, 4, top, top);
        // a broken limb or two still sticking up
        int limbs = rng.Range(1, 3);
        for (int i = 0; i < limbs; i++)
        {
            float f = rng.Range(0.25f, 0.75f);
            var at = Vector3.Lerp(a, c, f);
            var end = at + new Vector3(rng.Range(-0.3f, 0.3f), rng.Range(0.5f, 0.9f), rng.Range(-0.5f, 0.5f));
            b.Tube(at, end, r * 0.3f, r * 0.12f, 4, bark, bark * 1.1f);
        }
    }
}
