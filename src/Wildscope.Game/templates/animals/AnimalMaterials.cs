using Wildscope.Engine;

namespace Wildscope.Game.Templates.Animals;

/// <summary>
/// The materials every animal shares. Colour lives in the vertex colours, so the normal look is three white lit
/// materials — hide, horn, eyes — and the x-ray look replaces the first two with glowing see-through ones and
/// keeps the eyes. The organs have their own bright materials, normal and x-ray.
/// </summary>
internal static class AnimalMaterials
{
    public static readonly Material Hide = new("AnimalHide");
    public static readonly Material Horn = new("AnimalHorn") { Color = new Color(0.95f, 0.95f, 0.95f) };
    public static readonly Material Eyes = new("AnimalEyes") { Emission = new Color(0.08f, 0.08f, 0.08f) };

    public static readonly Material XRayHide = new("AnimalXRayHide", ShaderKind.XRay)
    {
        Color = new Color(0.55f, 0.85f, 1f, 0.45f),
        Emission = new Color(0.03f, 0.16f, 0.24f),
    };

    public static readonly Material XRayHorn = new("AnimalXRayHorn", ShaderKind.XRay)
    {
        Color = new Color(0.9f, 0.96f, 1f, 0.65f),
        Emission = new Color(0.12f, 0.16f, 0.2f),
    };

    /// <summary>Hide, horn, eyes: the body's material list in the normal look.</summary>
    public static Material[] Normal => new[] { Hide, Horn, Eyes };
    /// <summary>The first two slots of the x-ray look; the eyes keep their material.</summary>
    public static Material[] XRay => new[] { XRayHide, XRayHorn };

    public static readonly Material Organ = new("AnimalOrgan") { Emission = new Color(0.35f, 0.08f, 0.1f) };
    public static readonly Material XRayOrgan = new("AnimalXRayOrgan", ShaderKind.XRay)
    {
        Color = new Color(1f, 0.6f, 0.6f, 0.95f),
        Emission = new Color(0.6f, 0.12f, 0.12f),
    };
}
