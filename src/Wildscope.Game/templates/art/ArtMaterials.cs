using Wildscope.Engine;
using Wildscope.Game.Templates.Sound;

namespace Wildscope.Game.Templates.Art;

/// <summary>
/// The few materials the built scenery shares. Colour lives in the vertex colours, so one white lit
/// material serves every tree, rock and plank; make one set per level and hand it to the builders.
/// </summary>
public sealed class ArtMaterials
{
    public ArtMaterials()
    {
        GroundDetail = DrawGroundDetail(128);
        // the ground goes down before the scenery on it, all its pieces in one run (see Material.DrawOrder)
        Ground = new Material("Ground") { Texture = GroundDetail, DrawOrder = -1 };
        Solid = new Material("Scenery");
        Foliage = new Material("Foliage") { DoubleSided = true };
    }

    /// <summary>Lit ground with a faint repeating grain (UVs run one repeat per 8 m).</summary>
    public Material Ground { get; }
    /// <summary>Lit, vertex-coloured: trunks, rocks, the stand.</summary>
    public Material Solid { get; }
    /// <summary>Lit, vertex-coloured, both faces drawn: grass blades, reeds, palm fronds.</summary>
    public Material Foliage { get; }
    public Picture GroundDetail { get; }

    public static Material Water(RegionPalette palette) => new("Water", ShaderKind.Water)
    {
        Color = palette.Water.WithAlpha(0.82f),
    };

    /// <summary>Near-white mottling that multiplies the vertex colours, so the ground is not plastic up close.</summary>
    private static Picture DrawGroundDetail(int size)
    {
        var noise = new Noise(7_301);
        var pic = new Picture("ground_detail", size, size) { Repeat = true };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // every octave's period divides the size, so the picture tiles without a seam
                float n = 0.45f * noise.Value(x / 16f, y / 16f, size / 16)
                        + 0.3f * noise.Value(x / 8f, y / 8f, size / 8)
                        + 0.25f * noise.Value(x / 2f, y / 2f, size / 2);
                float v = 0.9f + 0.1f * n;
                pic.SetPixel(x, y, new Color(v, v * 0.99f, v * 0.97f));
            }
        return pic;
    }
}
