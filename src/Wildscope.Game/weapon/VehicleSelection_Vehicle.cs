namespace Wildscope.Game.Weapon;

/// <summary>
/// A rifle's entry in the gun catalogue (the code calls rifles vehicles): its name and price on the gun screen
/// and the fill of its eight attribute bars, each 0 to 1. How the rifle behaves in a hunt is its
/// <see cref="RifleHandling"/>.
/// </summary>
public sealed class VehicleSelection_Vehicle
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

    /// <summary>The eight bars in screen order, with their field names.</summary>
    public IEnumerable<(string Field, float Fill)> Attributes()
    {
        yield return (nameof(power), power);
        yield return (nameof(stability), stability);
        yield return (nameof(maxZoom), maxZoom);
        yield return (nameof(capacity), capacity);
        yield return (nameof(reloadTime), reloadTime);
        yield return (nameof(fireRate), fireRate);
        yield return (nameof(damage), damage);
        yield return (nameof(magazineSize), magazineSize);
    }
}
