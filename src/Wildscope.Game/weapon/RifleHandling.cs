namespace Wildscope.Game.Weapon;

/// <summary>
/// How one rifle of the catalogue behaves and looks in a hunt: the values its <see cref="Gun"/> takes, which
/// animation variant drives it, its report and the shape and colours of its model. Kept beside the gun
/// records under the same file name.
/// </summary>
public sealed class RifleHandling
{
    public const string ClipVariant = "Clips";
    public const string StateMachineVariant = "StateMachine";
    public static readonly string[] Reports = { "Light", "Standard", "Magnum" };
    public static readonly string[] Stocks = { "Sporter", "Thumbhole", "Tactical" };

    /// <summary>"Clips" (a clip player) or "StateMachine" (the state-machine rifle that also lights its target).</summary>
    public string variant = ClipVariant;
    public bool semiAuto;
    public float fireRate = 0.2f;
    public float kickPower = 10f;
    public float cooldownTime = 0.8f;
    public float boltTime = 0.35f;
    public int clipSize = 30;
    public int ammoPack = 90;
    public bool infinityAmmo = true;
    public float[] zoomLevels = { 3f, 2f, 1f };
    public float mouseSensitive = 0.1f;
    public float lifeTimeBullet = 5f;
    /// <summary>Seconds of one bolt cycle and of one reload.</summary>
    public float boltSeconds = 0.8f;
    public float reloadSeconds = 2f;
    /// <summary>"Light", "Standard" or "Magnum".</summary>
    public string report = "Standard";
    public RifleLook look = new();
}

/// <summary>The model of a rifle: stock shape and colours, barrel length, scope size and the extras.</summary>
public sealed class RifleLook
{
    public string stock = "Sporter";
    public string wood = "#8A5A32";
    public string woodDark = "#57341A";
    public string metal = "#2C3034";
    public string scope = "#1C1E20";
    /// <summary>Barrel length in metres from the receiver.</summary>
    public float barrel = 0.55f;
    /// <summary>Scope size: 1 is a 3–9 power hunting scope.</summary>
    public float scopeSize = 1f;
    public bool muzzleBrake;
    public bool bipod;
}
