using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Templates.Art;

namespace Wildscope.Game.Templates.Rifles;

/// <summary>
/// Paints a rifle model into a picture for the gun screen without a renderer: its meshes are laid flat in a side
/// view from the right (muzzle to the right), filled triangle by triangle through a depth buffer at three times
/// the size, lit from above and in front, then shrunk down smooth with a dark rim and a soft shadow beneath.
/// </summary>
internal static class RiflePortrait
{
    public const int Width = 512, Height = 176;
    private const int Super = 3;

    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.55f, 0.8f, 0.25f));

    public static Picture Paint(Entity model, string name)
    {
        int w = Width * Super, h = Height * Super;
        var color = new Vector3[w * h];
        var depth = new float[w * h];
        Array.Fill(depth, float.NegativeInfinity);

        var triangles = Gather(model);
        var bounds = Bounds.Empty;
        foreach (var t in triangles) { bounds.Encapsulate(t.A); bounds.Encapsulate(t.B); bounds.Encapsulate(t.C); }
        if (bounds.IsEmpty) return new Picture(name, Width, Height);

        // fit the side view (z across, y up) with a margin, keeping proportions
        float margin = 0.07f;
        float scale = MathF.Min(w * (1f - 2f * margin) / MathF.Max(1e-4f, bounds.Size.Z), h * (1f - 2f * margin) / MathF.Max(1e-4f, bounds.Size.Y));
        var mid = bounds.Center;
        Vector3 Screen(Vector3 p) => new(w / 2f + (p.Z - mid.Z) * scale, h / 2f - (p.Y - mid.Y) * scale, p.X);

        foreach (var t in triangles) Fill(Screen(t.A), Screen(t.B), Screen(t.C), t.Shade, color, depth, w, h);
        return Compose(name, color, depth, w, h);
    }

    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Vector3 Shade);

    private static List<Tri> Gather(Entity model)
    {
        var list = new List<Tri>();
        var toModel = model.Transform.WorldToLocal;
        foreach (var e in model.SelfAndDescendants())
        {
            var r = e.GetComponent<MeshRenderer>();
            if (r?.Mesh is not { } mesh || !e.ActiveInHierarchy) continue;
            var m = e.Transform.LocalToWorld * toModel;
            var tint = (r.Material?.Color ?? Color.White).ToVector4();
            var glow = (r.Material?.Emission ?? Color.Black).ToVector4();
            var p = mesh.Positions;
            foreach (var tris in mesh.SubMeshes)
                for (int i = 0; i + 2 < tris.Length; i += 3)
                {
                    int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                    var pa = Vector3.Transform(p[a], m); var pb = Vector3.Transform(p[b], m); var pc = Vector3.Transform(p[c], m);
                    var n = Vector3.Cross(pb - pa, pc - pa);
                    if (n.LengthSquared() < 1e-20f) continue;
                    n = Vector3.Normalize(n);
                    var vc = mesh.Colors.Length > a ? (mesh.Colors[a].ToVector4() + mesh.Colors[b].ToVector4() + mesh.Colors[c].ToVector4()) / 3f : Vector4.One;
                    var baseColor = new Vector3(vc.X * tint.X, vc.Y * tint.Y, vc.Z * tint.Z);
                    list.Add(new Tri(pa, pb, pc, Lit(baseColor, n) + new Vector3(glow.X, glow.Y, glow.Z)));
                }
        }
        return list;
    }

    /// <summary>Soft studio light: a broad key from above the near side, a little fill, and a sheen on the faces that catch it.</summary>
    private static Vector3 Lit(Vector3 c, Vector3 n)
    {
        // faces turned away are seen from inside only where the model is open; light them as if turned to us
        if (n.X < 0f && MathF.Abs(n.X) > 0.2f) n = new Vector3(-n.X, n.Y, n.Z);
        float key = MathF.Max(0f, Vector3.Dot(n, Light));
        float fill = 0.5f + 0.5f * n.Y;
        var half = Vector3.Normalize(Light + Vector3.UnitX);
        float sheen = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), 24f) * 0.35f;
        return c * (0.32f + 0.72f * key + 0.12f * fill) + new Vector3(sheen);
    }

    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 shade, Vector3[] color, float[] depth, int w, int h)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = Edge(a, b, c.X, c.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float wa = Edge(b, c, px, py) / area, wb = Edge(c, a, px, py) / area, wc = Edge(a, b, px, py) / area;
                if (wa < 0f || wb < 0f || wc < 0f) continue;
                float z = wa * a.Z + wb * b.Z + wc * c.Z;
                int i = y * w + x;
                if (z <= depth[i]) continue;
                depth[i] = z;
                color[i] = shade;
            }
    }

    private static float Edge(Vector3 a, Vector3 b, float x, float y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);

    /// <summary>Shrinks the large image to the picture, averaging each block; adds the rim and the shadow.</summary>
    private static Picture Compose(string name, Vector3[] color, float[] depth, int w, int h)
    {
        var picture = new Picture(name, Width, Height);
        var cover = new float[Width * Height];
        var rgb = new Vector3[Width * Height];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int hits = 0;
                var sum = Vector3.Zero;
                for (int sy = 0; sy < Super; sy++)
                    for (int sx = 0; sx < Super; sx++)
                    {
                        int i = (y * Super + sy) * w + x * Super + sx;
                        if (float.IsNegativeInfinity(depth[i])) continue;
                        hits++;
                        sum += color[i];
                    }
                int o = y * Width + x;
                cover[o] = hits / (float)(Super * Super);
                rgb[o] = hits > 0 ? sum / hits : Vector3.Zero;
            }

        var rim = new Vector3(0.06f, 0.05f, 0.04f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int o = y * Width + x;
                float a = cover[o];
                // a dark line round the silhouette, and a blurred shadow a little below it
                float edge = MathF.Max(0f, Near(cover, x, y, 2) - a);
                float shadow = Near(cover, x - 3, y - 7, 4) * 0.35f;
                var c = Vector3.Lerp(rim, Vector3.Clamp(rgb[o], Vector3.Zero, Vector3.One), a);
                float alpha = MathF.Min(1f, a + edge * 0.9f);
                float total = alpha + shadow * (1f - alpha);
                if (total <= 0f) continue;
                c = c * (alpha / total);
                picture.SetPixel(x, y, new Color(c.X, c.Y, c.Z, total));
            }
        picture.Touch();
        return picture;
    }

    /// <summary>The largest cover within <paramref name="r"/> pixels.</summary>
    private static float Near(float[] cover, int x, int y, int r)
    {
        float best = 0f;
        for (int dy = -r; dy <= r; dy++)
        {
            int yy = y + dy;
            if (yy < 0 || yy >= Height) continue;
            for (int dx = -r; dx <= r; dx++)
            {
                int xx = x + dx;
                if (xx < 0 || xx >= Width || dx * dx + dy * dy > r * r) continue;
                best = MathF.Max(best, cover[yy * Width + xx]);
            }
        }
        return best;
    }
}
