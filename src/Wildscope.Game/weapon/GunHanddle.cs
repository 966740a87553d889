using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Weapon;

/// <summary>
/// The rifle holder on the player: owns the rifle models below the player, shows the one picked in rifle
/// selection and passes the HUD's fire and scope presses on to it.
/// </summary>
public sealed partial class GunHanddle : Component
{
    public Camera? FPScamera;
    public Gun[] Guns = Array.Empty<Gun>();
    public int GunIndex;
    public Gun? CurrentGun;

    protected override void FirstActive()
    {
        if (Guns.Length == 0) Guns = GetComponentsInChildren<Gun>().ToArray();
        foreach (var gun in Guns)
        {
            if (FPScamera == null) continue;
            gun.NormalCamera = FPScamera;
            gun.fovTemp = FPScamera.FieldOfView;
        }
        int selected = SelectedIndex();
        DisableNonSelectedGuns(selected);
        SwitchGun(selected);
    }

    /// <summary>
    /// The stored rifle, or rifle 0 when the stored index is not in the catalogue (a record from an older
    /// build): without it the hunter would stand there unarmed and the level could not be won.
    /// </summary>
    private int SelectedIndex()
    {
        var prefs = Toolbox.db?.prefs;
        int stored = prefs?.lastSelectedVehicle ?? 0;
        if (stored >= 0 && stored < Guns.Length) return stored;
        Runtime.Log.Warning($"stored rifle {stored} is not among the {Guns.Length} rifles; starting with rifle 0");
        if (prefs != null) prefs.lastSelectedVehicle = 0;
        return 0;
    }

    public void DisableNonSelectedGuns() => DisableNonSelectedGuns(Toolbox.db?.prefs.lastSelectedVehicle ?? 0);

    private void DisableNonSelectedGuns(int selected)
    {
        for (int i = 0; i < Guns.Length; i++)
            if (i != selected) Guns[i].SetActive(false);
    }

    /// <summary>Shows rifle <paramref name="index"/> alone; an index outside the list leaves every rifle hidden.</summary>
    public void SwitchGun(int index)
    {
        if (FPScamera == null || !FPScamera.Enabled) return;
        foreach (var gun in Guns) gun.SetActive(false);
        if (index < 0 || index >= Guns.Length) return;
        GunIndex = index;
        CurrentGun = Guns[index].GetComponent<Gun>();
        CurrentGun?.SetActive(true);
    }

    public void SwitchGun() => SwitchGun(Guns.Length == 0 || GunIndex + 1 >= Guns.Length ? 0 : GunIndex + 1);

    public void Zoom() => CurrentGun?.Zoom();
    public void ZoomToggle() => CurrentGun?.ZoomToggle();
    public void Reload() => CurrentGun?.Reload();
    public void ZoomAdjust(int delta) => CurrentGun?.ZoomDelta(delta);
    public void OffsetAdjust(Vector2 delta) => CurrentGun?.OffsetAdjust(delta);
    public void Shoot() => CurrentGun?.Shoot();

    /// <summary>0 stills the aim noise, 1 lets it drift.</summary>
    public void HoldBreath(int noiseMult)
    {
        if (CurrentGun?.FPSmotor is { } motor) motor.breathHolderValtarget = noiseMult;
    }
}
