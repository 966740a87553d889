/*
 * Plain stats with usable defaults: an empty name, a cost of 100 and 1 for each float.
 * magazineSize is a float too, so code that needs whole rounds must convert it.
 */
namespace Wildscope.Game;

public sealed partial class VehicleSelection_Vehicle
{
    public string name = "";
    public int cost = 100;
    public float power = 1f;
    public float stability = 1f;
    public float maxZoom = 1f;
    public float capacity = 1f;
    public float reloadTime = 1f;
    public float fireRate = 1f;
    public float damage = 1f;
    public float magazineSize = 1f;
}
