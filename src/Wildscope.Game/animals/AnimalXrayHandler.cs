using Wildscope.Engine;

namespace Wildscope.Game.Animals;

/// <summary>
/// Switches an animal between its normal look and the x-ray look: the body's materials are swapped slot by slot
/// and the organ models in <see cref="bodyParts"/> are shown only while the x-ray look is on.
/// </summary>
public sealed class AnimalXrayHandler : Component
{
    /// <summary>The layer of the organs: the one the x-ray camera films over the tinted view, and the one a shot tests first.</summary>
    public const int OrganLayer = 9;

    public AnimalBody? animalBody;
    public Material[] normalMaterials = Array.Empty<Material>();
    public Material[] xrayMaterials = Array.Empty<Material>();
    public Entity[] bodyParts = Array.Empty<Entity>();

    public void xrayOn()
    {
        Swap(xrayMaterials, "Turning on Xray : Changing material number: ");
        foreach (var part in bodyParts) part?.SetActive(true);
    }

    public void xrayOff()
    {
        Swap(normalMaterials, "Turning off Xray : Changing material number: ");
        foreach (var part in bodyParts) part?.SetActive(false);
    }

    /// <summary>Slots past the end of <paramref name="materials"/> keep what they have; slots past the body's list are skipped.</summary>
    private void Swap(Material[] materials, string logLine)
    {
        if (animalBody == null) return;
        for (int i = 0; i < materials.Length; i++)
        {
            Runtime.Log.Debug(logLine + i);
            var list = (Material[])animalBody.Materials.Clone();
            if (i >= list.Length) continue;
            list[i] = materials[i];
            animalBody.Materials = list;
        }
    }
}
