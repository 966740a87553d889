using System.Numerics;
using Wildscope.Engine;

namespace Wildscope.Game.Templates.Art;

public enum TreeKind
{
    /// <summary>Conical tiers of drooping branches down to the ground.</summary>
    Spruce,
    /// <summary>A tall bare trunk with a clumped crown on top.</summary>
    Pine,
    /// <summary>A thick trunk forking into a broad rounded crown.</summary>
    Oak,
    /// <summary>A slim white trunk with a light, loose crown.</summary>
    Birch,
    /// <summary>Grey, leafless, with a few crooked limbs.</summary>
    DeadTree,
    /// <summary>A leaning fork under a flat umbrella crown.</summary>
    Acacia,
    /// <summary>A curved ringed trunk under a crown of fronds.</summary>
    Palm,
}

/// <summary>
/// Low-poly tree meshes with vertex colours, standing on y = 0 with the trunk on the y axis. Sizes
/// are real-world metres at scale 1; <see cref="Size"/> gives each kind's height and trunk radius
/// for placing and for colliders.
/// </summary>
public static class TreeMeshes
{
    /// <summary>Height to the crown top and trunk radius at the ground, in metres at scale 1.</summary>
    public static (float Height, float TrunkRadius) Size(TreeKind kind) => kind switch
    {
        TreeKind.Spruce => (15f, 0.35f),
        TreeKind.Pine => (16f, 0.38f),
        TreeKind.Oak => (11f, 0.5f),
        TreeKind.Birch => (12f, 0.22f),
        TreeKind.DeadTree => (8.5f, 0.3f),
        TreeKind.Acacia => (7f, 0.28f),
        TreeKind.Palm => (10f, 0.25f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown tree kind"),
    };

    /// <summary>Levels of detail <see cref="Build"/> makes: full, the mid distance, a silhouette for the far woods and a speck for the horizon.</summary>
    public const int DetailLevels = 4;

    /// <summary>
    /// One variant of a tree; the seed bends, leans and tints it. Palm fronds go to sub-mesh 1 (draw them double-sided).
    /// A higher <paramref name="detail"/> (up to <see cref="DetailLevels"/> - 1) gives the same tree with fewer triangles, for the distance.
    /// </summary>
    public static Mesh Build(TreeKind kind, RegionPalette palette, int seed, int detail = 0)
    {
        var rng = new SeededRandom(seed, (int)kind + 100);
        var b = new MeshBuilder { Coarsen = Math.Clamp(detail, 0, DetailLevels - 1) };
        // each variant leans a little away from the palette so a wood is not one flat green
        float hue = rng.Range(-1f, 1f);
        var leaf = Shift(palette.Foliage, hue * 0.06f, rng.Range(0.9f, 1.08f));
        var leafDark = Shift(palette.FoliageDark, hue * 0.05f, rng.Range(0.9f, 1.05f));
        var bark = palette.Bark * rng.Range(0.9f, 1.1f);
        switch (kind)
        {
            case TreeKind.Spruce: Spruce(b, ref rng, leaf, leafDark, bark); break;
            case TreeKind.Pine: Pine(b, ref rng, leaf, leafDark, bark); break;
            case TreeKind.Oak: Oak(b, ref rng, leaf, leafDark, bark); break;
            case TreeKind.Birch: Birch(b, ref rng, Lighten(leaf, 0.12f), leaf); break;
            case TreeKind.DeadTree: Dead(b, ref rng); break;
            case TreeKind.Acacia: Acacia(b, ref rng, leaf, leafDark, bark); break;
            case TreeKind.Palm: Palm(b, ref rng, Lighten(leaf, 0.05f), leafDark); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown tree kind");
        }
        return b.ToMesh(b.Coarsen == 0 ? $"{kind} {seed}" : $"{kind} {seed} /{b.Coarsen}");
    }

    /// <summary>
    /// Where each coarser level of a tree <paramref name="height"/> metres tall takes over: when it stands about
    /// 125, 45 and 20 pixels high in a 60° view 720 pixels high.
    /// </summary>
    public static float DetailDistance(int detail, float height) => detail switch
    {
        <= 0 => 0f,
        1 => height * 5f,
        2 => height * 14f,
        _ => height * 30f,
    };

    private static void Spruce(MeshBuilder b, ref SeededRandom rng, Color leaf, Color dark, Color bark)
    {
        float height = Size(TreeKind.Spruce).Height * rng.Range(0.9f, 1.1f);
        float width = height * rng.Range(0.26f, 0.32f);
        float bottom = height * 0.12f;
        if (b.Coarsen >= 2)
        {
            // from afar the tiers read as one dark cone, reaching down over the stub of trunk
            var apex = new Vector3(0, height + 0.6f, 0);
            int sides = b.Coarsen == 2 ? 5 : 4;
            for (int i = 0; i < sides; i++)
            {
                float a0 = (i + 0.5f) * MathF.Tau / sides, a1 = (i + 1.5f) * MathF.Tau / sides;
                var p = new Vector3(MathF.Cos(a0) * width, bottom * 0.3f, MathF.Sin(a0) * width);
                var q = new Vector3(MathF.Cos(a1) * width, bottom * 0.3f, MathF.Sin(a1) * width);
                Outward(b, apex, p, q, p + q, leaf, dark * 0.85f, dark * 0.85f);
            }
            return;
        }
        b.Tube(new Vector3(0, -0.3f, 0), new Vector3(0, height * 0.5f, 0), 0.35f, 0.15f, 7, bark * 0.8f, bark);
        int tiers = rng.Range(6, 9);
        for (int i = 0; i < tiers; i++)
        {
            float f = i / (float)tiers;
            float y = bottom + (height * 0.9f - bottom) * f;
            float radius = width * (1f - f * 0.85f) * rng.Range(0.92f, 1.06f);
            float tierHeight = (height - y) * (i == tiers - 1 ? 1f : 0.42f) + 0.6f;
            // lower tiers are darker: less light gets down there
            var top = Color.Lerp(dark, leaf, 0.45f + 0.55f * f);
            // from the middle distance every other tier, with two branch tips in three, keeps the stepped outline;
            // the tiers left out still draw their numbers, so the ones kept are the full tree's
            int keep = b.Coarsen == 0 ? 3 : i % 2 == 1 && i != tiers - 1 ? 0 : 2;
            // a tier kept reaches up over the one left out above it
            if (keep == 2 && i + 2 < tiers) tierHeight += (height * 0.9f - bottom) / tiers;
            ConeTier(b, ref rng, y, radius, tierHeight, rng.Range(7, 10), top, dark * 0.75f, droop: radius * 0.2f, keepThirds: keep);
        }
    }

    /// <summary>One skirt of branches: a ragged star cone with a darker underside closing it.</summary>
    /// <param name="keepThirds">For the coarse levels: how many branch tips in three to keep (0 draws nothing).</param>
    private static void ConeTier(MeshBuilder b, ref SeededRandom rng, float y, float radius, float height, int points, Color top, Color under, float droop, int keepThirds = 3)
    {
        var apex = new Vector3(rng.Range(-0.1f, 0.1f), y + height, rng.Range(-0.1f, 0.1f));
        var belly = new Vector3(0, y + height * 0.18f, 0);
        float turn = rng.Angle();
        int n = points * 2;
        var ring = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            float a = turn + i * MathF.Tau / n;
            bool tip = i % 2 == 0;
            float r = radius * (tip ? rng.Range(0.9f, 1.1f) : rng.Range(0.55f, 0.7f));
            float dy = tip ? -droop * rng.Range(0.7f, 1.2f) : droop * 0.3f;
            ring[i] = new Vector3(MathF.Cos(a) * r, y + dy, MathF.Sin(a) * r);
        }
        if (b.Coarsen > 0)
        {
            // at a distance the notches between the branch tips are lost, and so is the dark underside
            int kept = keepThirds >= 3 ? points : keepThirds <= 0 ? 0 : Math.Max(4, points * keepThirds / 3);
            for (int k = 0; k < kept; k++)
            {
                int i = k * points / kept * 2, j = (k + 1) % kept * points / kept * 2;
                Outward(b, apex, ring[i], ring[j], Vector3.UnitY, Lighten(top, 0.08f), top * 0.9f, top * 0.9f);
            }
            return;
        }
        for (int i = 0; i < n; i++)
        {
            var p = ring[i]; var q = ring[(i + 1) % n];
            var tipColor = i % 2 == 0 ? top * 0.9f : top;
            Outward(b, apex, p, q, Vector3.UnitY, Lighten(top, 0.08f), tipColor, top * 0.92f);
            Outward(b, belly, q, p, -Vector3.UnitY, under, under, under);
        }
    }

    private static void Pine(MeshBuilder b, ref SeededRandom rng, Color leaf, Color dark, Color bark)
    {
        float height = Size(TreeKind.Pine).Height * rng.Range(0.9f, 1.1f);
        // the upper trunk of a pine turns orange
        var upper = Color.Lerp(bark, new Color(0.62f, 0.36f, 0.2f), 0.6f);
        var lean = new Vector3(rng.Range(-0.4f, 0.4f), 0, rng.Range(-0.4f, 0.4f));
        var mid = new Vector3(0, height * 0.45f, 0) + lean * 0.5f;
        var topP = new Vector3(0, height * 0.82f, 0) + lean;
        b.Tube(new Vector3(0, -0.3f, 0), mid, 0.38f, 0.26f, 7, bark * 0.8f, bark);
        b.Tube(mid, topP, 0.26f, 0.12f, 6, bark, upper);
        // the crown sits on the top third: clumps on short limbs, smaller towards the tip
        int clumps = rng.Range(7, 10);
        for (int i = 0; i < clumps; i++)
        {
            float f = i / (float)(clumps - 1);
            float y = height * (0.62f + 0.3f * f);
            var axis = new Vector3(0, y, 0) + lean * (y / (height * 0.82f));
            float a = rng.Angle(), r = rng.Range(0.8f, 2.4f) * (1.1f - 0.6f * f);
            var c = axis + new Vector3(MathF.Cos(a) * r, rng.Range(0.2f, 0.8f), MathF.Sin(a) * r);
            // a limb is a tenth of a metre thick: from the distances the coarser levels take over, under a pixel
            if (r > 1f && b.Coarsen == 0) b.Tube(axis, c, 0.11f, 0.05f, 4, upper, upper);
            float size = 1.25f - 0.5f * f;
            var radii = new Vector3(rng.Range(1.5f, 2.2f) * size, rng.Range(0.75f, 1.05f) * size, rng.Range(1.5f, 2.2f) * size);
            b.Blob(c, radii, 1, 0.18f, ref rng, n => Canopy(n, leaf, dark));
        }
        b.Blob(topP + new Vector3(0, 0.9f, 0), new Vector3(1.0f, 0.9f, 1.0f), 1, 0.15f, ref rng, n => Canopy(n, leaf, dark));
    }

    private static void Oak(MeshBuilder b, ref SeededRandom rng, Color leaf, Color dark, Color bark)
    {
        float scale = rng.Range(0.88f, 1.12f);
        var fork = new Vector3(rng.Range(-0.2f, 0.2f), 3.2f * scale, rng.Range(-0.2f, 0.2f));
        b.Tube(new Vector3(0, -0.3f, 0), fork, 0.55f * scale, 0.38f * scale, 8, bark * 0.75f, bark);
        int limbs = rng.Range(3, 4);
        var ends = new List<Vector3>();
        float turn = rng.Angle();
        for (int i = 0; i < limbs; i++)
        {
            float a = turn + i * MathF.Tau / limbs + rng.Range(-0.3f, 0.3f);
            float reach = rng.Range(1.8f, 2.8f) * scale;
            var end = fork + new Vector3(MathF.Cos(a) * reach, rng.Range(2.0f, 3.2f) * scale, MathF.Sin(a) * reach);
            b.Tube(fork - new Vector3(0, 0.3f, 0), end, 0.28f * scale, 0.12f * scale, 6, bark, bark * 1.05f);
            ends.Add(end);
        }
        var crown = fork + new Vector3(0, 4.0f * scale, 0);
        ends.Add(crown);
        foreach (var e in ends)
        {
            var radii = new Vector3(rng.Range(2.0f, 2.7f), rng.Range(1.6f, 2.1f), rng.Range(2.0f, 2.7f)) * scale;
            b.Blob(e + new Vector3(0, 0.6f, 0), radii, 1, 0.16f, ref rng, n => Canopy(n, leaf, dark));
        }
        // a couple of smaller clumps fill the gaps between the big ones
        for (int i = 0; i < 2; i++)
        {
            var p = crown + new Vector3(rng.Range(-2.5f, 2.5f), rng.Range(-1.5f, 1.5f), rng.Range(-2.5f, 2.5f)) * scale;
            b.Blob(p, new Vector3(1.5f, 1.3f, 1.5f) * scale, 1, 0.2f, ref rng, n => Canopy(n, leaf, dark));
        }
    }

    private static void Birch(MeshBuilder b, ref SeededRandom rng, Color leaf, Color dark)
    {
        float height = Size(TreeKind.Birch).Height * rng.Range(0.88f, 1.1f);
        var white = new Color(0.88f, 0.87f, 0.82f);
        var mark = new Color(0.18f, 0.17f, 0.16f);
        // a gently curved trunk in short pieces, some banded with dark bark marks
        var p = new Vector3(0, -0.3f, 0);
        var drift = new Vector3(rng.Range(-0.05f, 0.05f), 0, rng.Range(-0.05f, 0.05f));
        int pieces = 6;
        float r = 0.22f;
        for (int i = 0; i < pieces; i++)
        {
            var q = p + new Vector3(0, height * 0.8f / pieces, 0) + drift * (i + 1);
            float rq = r * 0.85f;
            var c0 = rng.Chance(0.45f) ? mark : white;
            var c1 = rng.Chance(0.3f) ? mark : white;
            b.Tube(p, q, r, rq, 6, c0, c1, twist: i * 0.3f);
            if (i >= 2 && rng.Chance(0.7f))
            {
                float a = rng.Angle();
                var end = q + new Vector3(MathF.Cos(a) * 1.6f, 1.4f, MathF.Sin(a) * 1.6f);
                b.Tube(q, end, rq * 0.45f, 0.03f, 4, white, mark);
            }
            p = q; r = rq;
        }
        // a loose, narrow crown of many small clumps that thins out towards the top
        var top = p;
        int clumps = rng.Range(6, 9);
        for (int i = 0; i < clumps; i++)
        {
            float f = i / (float)(clumps - 1);
            float a = rng.Angle(), spread = rng.Range(0.6f, 1.9f) * (1f - f * 0.55f);
            var axis = Vector3.Lerp(Vector3.Zero, top, 0.45f + 0.55f * f);
            var c = new Vector3(axis.X, height * (0.42f + 0.5f * f), axis.Z) + new Vector3(MathF.Cos(a) * spread, 0, MathF.Sin(a) * spread);
            float size = 1.1f - 0.35f * f;
            var radii = new Vector3(rng.Range(0.9f, 1.3f), rng.Range(1.1f, 1.6f), rng.Range(0.9f, 1.3f)) * size;
            b.Blob(c, radii, 1, 0.22f, ref rng, n => Canopy(n, leaf, dark));
        }
    }

    private static void Dead(MeshBuilder b, ref SeededRandom rng)
    {
        var grey = new Color(0.48f, 0.44f, 0.4f) * rng.Range(0.85f, 1.1f);
        var dark = grey * 0.7f;
        float height = Size(TreeKind.DeadTree).Height * rng.Range(0.85f, 1.15f);
        var lean = new Vector3(rng.Range(-0.8f, 0.8f), 0, rng.Range(-0.8f, 0.8f));
        var mid = new Vector3(0, height * 0.55f, 0) + lean * 0.4f;
        var tip = new Vector3(0, height, 0) + lean;
        b.Tube(new Vector3(0, -0.3f, 0), mid, 0.32f, 0.2f, 7, dark, grey);
        b.Tube(mid, tip, 0.2f, 0.04f, 6, grey, grey * 1.1f);
        int limbs = rng.Range(4, 7);
        for (int i = 0; i < limbs; i++)
        {
            float f = rng.Range(0.3f, 0.85f);
            var start = Vector3.Lerp(new Vector3(0, 0, 0), tip, f);
            float a = rng.Angle(), reach = rng.Range(1.5f, 3.2f) * (1.1f - f * 0.5f);
            var end = start + new Vector3(MathF.Cos(a) * reach, reach * rng.Range(0.5f, 1.1f), MathF.Sin(a) * reach);
            float r0 = 0.13f * (1.1f - f * 0.6f);
            b.Tube(start, end, r0, 0.03f, 5, grey, grey * 1.1f);
            // one crooked twig off each limb
            var twigStart = Vector3.Lerp(start, end, 0.6f);
            float ta = a + rng.Range(-1.2f, 1.2f);
            b.Tube(twigStart, twigStart + new Vector3(MathF.Cos(ta) * 0.9f, 0.8f, MathF.Sin(ta) * 0.9f), r0 * 0.45f, 0.02f, 4, grey, grey);
        }
    }

    private static void Acacia(MeshBuilder b, ref SeededRandom rng, Color leaf, Color dark, Color bark)
    {
        float a0 = rng.Angle();
        var lean = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * rng.Range(0.3f, 0.8f);
        var fork = new Vector3(0, 2.4f, 0) + lean;
        b.Tube(new Vector3(0, -0.3f, 0), fork, 0.3f, 0.22f, 7, bark * 0.8f, bark);
        float crownY = Size(TreeKind.Acacia).Height * rng.Range(0.85f, 1.1f) - 0.8f;
        int limbs = rng.Range(2, 4);
        float turn = rng.Angle();
        for (int i = 0; i < limbs; i++)
        {
            float a = turn + i * MathF.Tau / limbs + rng.Range(-0.4f, 0.4f);
            float reach = rng.Range(1.8f, 3f);
            var end = new Vector3(fork.X + MathF.Cos(a) * reach, crownY - 0.3f, fork.Z + MathF.Sin(a) * reach);
            b.Tube(fork - new Vector3(0, 0.2f, 0), end, 0.17f, 0.07f, 5, bark, bark);
        }
        // the crown: a few wide, thin pads that together make the flat umbrella
        var centre = new Vector3(fork.X, crownY, fork.Z);
        int pads = rng.Range(5, 8);
        float padTurn = rng.Angle();
        for (int i = 0; i < pads; i++)
        {
            float a = padTurn + i * MathF.Tau / (pads - 1), r = i == 0 ? 0f : rng.Range(1.4f, 2.4f);
            var c = centre + new Vector3(MathF.Cos(a) * r, rng.Range(-0.3f, 0.4f) - r * 0.08f, MathF.Sin(a) * r);
            var radii = new Vector3(rng.Range(1.5f, 2.1f), rng.Range(0.4f, 0.6f), rng.Range(1.5f, 2.1f));
            b.Blob(c, radii, 1, 0.12f, ref rng, n => Canopy(n, leaf, dark));
        }
    }

    private static void Palm(MeshBuilder b, ref SeededRandom rng, Color leaf, Color dark)
    {
        var trunk = new Color(0.55f, 0.45f, 0.33f);
        float a0 = rng.Angle();
        var bendDir = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
        float height = Size(TreeKind.Palm).Height * rng.Range(0.85f, 1.1f);
        float bend = rng.Range(0.8f, 2.2f);
        var p = new Vector3(0, -0.3f, 0);
        int rings = 10;
        float r = 0.26f;
        for (int i = 1; i <= rings; i++)
        {
            float f = i / (float)rings;
            // the trunk curves more towards the top, and every ring flares a little
            var q = new Vector3(0, height * f, 0) + bendDir * bend * f * f;
            float rq = 0.26f - 0.08f * f;
            b.Tube(p, q, r * 1.08f, rq, 6, trunk * 0.85f, trunk * (i % 2 == 0 ? 1f : 0.92f));
            p = q; r = rq;
        }
        var crown = p;
        b.Blob(crown, new Vector3(0.45f, 0.4f, 0.45f), 0, 0.1f, ref rng, _ => trunk * 0.7f);
        b.SubMesh = 1;
        int fronds = rng.Range(8, 11);
        float turn = rng.Angle();
        for (int i = 0; i < fronds; i++)
        {
            float a = turn + i * MathF.Tau / fronds + rng.Range(-0.15f, 0.15f);
            Frond(b, crown, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), rng.Range(3.4f, 4.6f), rng.Range(0.1f, 0.6f), leaf, dark, segs: b.Coarsen switch { 0 => 5, 1 => 3, _ => 1 });
        }
        b.SubMesh = 0;
    }

    /// <summary>A frond: an arching strip folded along its rib, widest in the middle.</summary>
    private static void Frond(MeshBuilder b, Vector3 root, Vector3 dir, float length, float lift, Color leaf, Color dark, int segs)
    {
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        Vector3 Rib(float f) => root + dir * length * f + Vector3.UnitY * (lift * length * f - length * 0.55f * f * f);
        for (int s = 0; s < segs; s++)
        {
            float f0 = s / (float)segs, f1 = (s + 1) / (float)segs;
            float w0 = 0.9f * MathF.Sin(MathF.PI * MathF.Max(f0, 0.08f)), w1 = 0.9f * MathF.Sin(MathF.PI * f1);
            var r0 = Rib(f0); var r1 = Rib(f1);
            // the leaf halves droop from the rib, a shallow V
            var l0 = r0 - side * w0 - Vector3.UnitY * w0 * 0.3f; var l1 = r1 - side * w1 - Vector3.UnitY * w1 * 0.3f;
            var q0 = r0 + side * w0 - Vector3.UnitY * w0 * 0.3f; var q1 = r1 + side * w1 - Vector3.UnitY * w1 * 0.3f;
            var c = Color.Lerp(dark, leaf, 0.4f + 0.6f * f1);
            Outward(b, r0, l0, l1, Vector3.UnitY, c, c, c);
            Outward(b, r0, l1, r1, Vector3.UnitY, c, c, c);
            Outward(b, r0, r1, q1, Vector3.UnitY, c, c, c);
            Outward(b, r0, q1, q0, Vector3.UnitY, c, c, c);
        }
    }

    /// <summary>Adds a flat triangle wound to face the given side.</summary>
    internal static void Outward(MeshBuilder b, Vector3 a, Vector3 p, Vector3 q, Vector3 towards, Color ca, Color cp, Color cq)
    {
        if (Vector3.Dot(Vector3.Cross(p - a, q - a), towards) < 0) { (p, q) = (q, p); (cp, cq) = (cq, cp); }
        b.FlatTriangle(a, p, q, ca, cp, cq);
    }

    /// <summary>Foliage lit from above: bright tops, dark undersides (a cheap stand-in for shadowing inside the crown).</summary>
    internal static Color Canopy(Vector3 normal, Color leaf, Color dark) =>
        Color.Lerp(dark, Lighten(leaf, 0.06f), 0.55f + 0.45f * normal.Y);

    internal static Color Lighten(Color c, float k) => Color.Lerp(c, Color.White, k);

    /// <summary>Pushes a colour towards yellow (positive) or blue-green (negative) and scales its brightness.</summary>
    internal static Color Shift(Color c, float warm, float brightness) =>
        new(Math.Clamp((c.R + warm) * brightness, 0f, 1f), Math.Clamp(c.G * brightness, 0f, 1f), Math.Clamp((c.B - warm * 0.5f) * brightness, 0f, 1f), c.A);
}
