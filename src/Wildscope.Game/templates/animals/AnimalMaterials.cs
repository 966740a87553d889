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

    // ---- the x-ray kill cam ----

    /// <summary>Bone-white, softly shaded, a touch of glow so it reads against the dark wash.</summary>
    public static readonly Material KillCamBone = new("KillCamBone", ShaderKind.Anatomy)
    {
        Color = new Color(1f, 1f, 1f, 0.42f),
        Emission = new Color(0.03f, 0.035f, 0.045f),
    };

    /// <summary>Organs in their own colours with a dark core and a light rim.</summary>
    public static readonly Material KillCamOrgan = new("KillCamOrgan", ShaderKind.Anatomy)
    {
        Color = new Color(1f, 1f, 1f, 0.38f),
        Emission = new Color(0.08f, 0.02f, 0.02f),
    };

    /// <summary>The hide as a faint glass shell; the eyes a little brighter.</summary>
    public static Material[] KillCamShell => new[] { KillCamHideShell, KillCamHideShell, KillCamEyeShell };

    private static readonly Material KillCamHideShell = new("KillCamHideShell", ShaderKind.XRay)
    {
        Color = new Color(0.4f, 0.7f, 1f, 0.3f),
        Emission = new Color(0.004f, 0.012f, 0.02f),
    };

    private static readonly Material KillCamEyeShell = new("KillCamEyeShell", ShaderKind.XRay)
    {
        Color = new Color(0.6f, 0.85f, 1f, 0.5f),
    };

    /// <summary>The round's white-hot path; the vertex alpha fades it out behind.</summary>
    public static readonly Material KillCamTrail = new("KillCamTrail", ShaderKind.XRay)
    {
        Color = new Color(1f, 0.9f, 0.7f, 1f),
        Emission = new Color(1f, 0.78f, 0.45f),
        DoubleSided = true,
    };

    /// <summary>The warm glow round the trail.</summary>
    public static readonly Material KillCamTrailHalo = new("KillCamTrailHalo", ShaderKind.XRay)
    {
        Color = new Color(1f, 0.5f, 0.2f, 0.7f),
        Emission = new Color(0.35f, 0.12f, 0.03f),
        DoubleSided = true,
    };
}
