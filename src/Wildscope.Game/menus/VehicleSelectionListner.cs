/*
 * Runs the rifle selection and purchase screen. Each time it is shown it reloads the records and
 * template names, displays the last selected rifle and switches to the selection camera; hiding
 * undoes the camera and the registration. Paging, the strip and the first display all go through
 * ShowVehicle, which fills the widgets and sets curVehicleIndex, the index that buying and Play
 * then act on. Records, templates, pictures and the owned flags are matched by position alone, so
 * their order must agree. The parent UIManager decides whether this is the shop and where Play and
 * Back lead.
 */
using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Menus;

/// <summary>
/// The gun screen (the catalogue calls rifles vehicles): page through the rifles, see each one's picture, name,
/// price and eight bars, buy a locked one with coins, and Play with an owned one, which starts the hunt. Opened
/// straight from the main menu it is the gun shop: no Play, and Back goes home.
/// </summary>
public sealed class VehicleSelectionListner : Component
{
    public const string RecordFolder = "ScriptableObj/Vehicles/";
    public const string TemplateFolder = "Prefabs/Vehicles/";
    /// <summary>
    /// Scrollbar travel per rifle: index 4 gives 1.
    /// </summary>
    public const float StripStep = 0.25f;
    public static readonly Vector3 ShowCaseRestPosition = new(15f, -63f, 0f);
    public static readonly Vector3 ShowCaseRestEuler = new(0f, 0f, 12.16f);
    /// <summary>
    /// The negative X mirrors the picture, so code that rescales it must keep the sign.
    /// </summary>
    public static readonly Vector3 ShowCaseRestScale = new(-0.75f, 0.75f, 1f);

    public Button? next, prev, unlockVehicle, play;
    public Entity? statsPanel;
    public Entity? lockPanel, unlockBtn;
    public Text? vehicleName, vehicleCost, coinsTxt;
    public Image?[] attributeFillImg = new Image?[8];
    public Image?[] SliderSelectors = Array.Empty<Image?>();
    public Scrollbar? SB;
    public Image? ShowCase;
    public Picture?[] ShowCaseSprites = Array.Empty<Picture?>();
    /// <summary>
    /// The initial value is replaced by the saved selection whenever the screen is shown.
    /// </summary>
    public int curVehicleIndex = 2;
    public string[] vehiclesPrefabs = Array.Empty<string>();
    public VehicleSelection_Vehicle[] vehiclesData = Array.Empty<VehicleSelection_Vehicle>();
    public Entity? normalCam, vehicleSelectionCam;
    public AdsManagerWrapper? md;
    public Vector3 vehicleSpawnPosition;
    public Entity? spawnedVehicleObj;

    private static Prefs_Data? Prefs => Toolbox.db?.prefs;
    private static SoundsManager? Sounds => Toolbox.soundManager;
    private static GameManager? Gm => Toolbox.gameManager;
    /// <summary>
    /// Searched for on each use. Without such an ancestor the screen counts as not the shop, and
    /// Play and Back change no screen.
    /// </summary>
    private UIManager? Manager => GetComponentInParent<UIManager>();
    private bool _gapReported;

    /// <summary>How many rifles the paging runs over: the templates, or the records while there are no templates.</summary>
    public int Count => vehiclesPrefabs.Length > 0 ? vehiclesPrefabs.Length : vehiclesData.Length;

    protected override void Shown()
    {
        md = AdsManagerWrapper.Instance;
        curVehicleIndex = Prefs?.lastSelectedVehicle ?? 0;
        Gm?.Add_ActiveUI(Entity);
        // Must come before ShowVehicle, which reads vehiclesData; otherwise the first rifle would
        // show blank.
        FetchVehiclesDataFromResources();
        ShowVehicle(curVehicleIndex);
        UpdateTxts();
        VehicleCam_Status(true);
        SelectInStrip(curVehicleIndex);
    }

    protected override void Hidden()
    {
        Gm?.Remove_ActiveUI(Entity);
        VehicleCam_Status(false);
    }

    public void FetchVehiclesDataFromResources()
    {
        var records = new List<VehicleSelection_Vehicle>();
        foreach (var name in Runtime.Records.NamesIn(RecordFolder))
        {
            // a broken file keeps its place in the catalogue, so every later rifle keeps its gun index
            records.Add(Runtime.Records.TryLoad<VehicleSelection_Vehicle>(RecordFolder + name, Runtime.Log) ?? new VehicleSelection_Vehicle { name = name });
        }
        vehiclesData = records.ToArray();
        vehiclesPrefabs = Runtime.Templates.Under(TemplateFolder).ToArray();
        // A mismatch is only reported. Paging follows the template count, and a rifle past the
        // records shows the blank one.
        if (vehiclesData.Length != vehiclesPrefabs.Length)
            Gm?.Log_ImplementationError("Data issue. Scriptables are not equal to Vehicle Prefabs");
    }

    /// <summary>
    /// The index is not limited here. Out of range, the picture wraps round, no strip marker
    /// lights, the record is blank and the rifle counts as locked, yet the index is still stored as
    /// current.
    /// </summary>
    public void ShowVehicle(int index)
    {
        Sounds?.PlaySound(Sounds.GunPrevSound);
        if (ShowCase != null && ShowCaseSprites.Length > 0) ShowCase.Sprite = ShowCaseSprites[Wrap(index, ShowCaseSprites.Length)];
        SelectInStrip(index);
        if (SB != null) SB.Value = index * StripStep;
        var record = RecordAt(index);
        if (vehicleName != null) vehicleName.Content = record.name;
        if (vehicleCost != null) vehicleCost.Content = record.cost.ToString(CultureInfo.InvariantCulture);
        Fill(0, record.power);
        Fill(1, record.stability);
        Fill(2, record.maxZoom);
        Fill(3, record.capacity);
        Fill(4, record.reloadTime);
        Fill(5, record.fireRate);
        Fill(6, record.damage);
        Fill(7, record.magazineSize);
        // Reads the shop flag from the manager, so the flag has to be set before this screen is
        // shown, as DirectShowShop does.
        SetButtonState(IsUnlocked(index));
        curVehicleIndex = index;
    }

    public void UpdateTxts()
    {
        if (coinsTxt != null) coinsTxt.Content = (Prefs?.goldCoins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void VehicleCam_Status(bool on)
    {
        normalCam?.SetActive(!on);
        vehicleSelectionCam?.SetActive(on);
    }

    public void SetButtonState(bool unlocked)
    {
        bool shop = Manager?.directShowingShop ?? false;
        // In the shop an owned rifle shows neither Play nor the buy button; a locked one shows the
        // buy button and price in both modes.
        play?.Entity.SetActive(unlocked && !shop);
        unlockVehicle?.Entity.SetActive(!unlocked);
        lockPanel?.SetActive(!unlocked);
        unlockBtn?.SetActive(false); // BUY is the one way to unlock: two buttons for one rifle read as two prices
        vehicleCost?.Entity.SetActive(!unlocked);
    }

    public void OnPress_Next()
    {
        Sounds?.PlaySound(Sounds.GunNextSound);
        int count = Count;
        int index = curVehicleIndex + 1;
        // With 5 rifles, stepping on from 4 gives 5 and wraps to 0. With none it stays at 0.
        if (index >= count) index = 0;
        ShowVehicle(index);
    }

    public void OnPress_Prev()
    {
        Sounds?.PlaySound(Sounds.GunPrevSound);
        int index = curVehicleIndex - 1;
        // From 0 it goes to the last rifle; Math.Max keeps an empty catalogue at 0 instead of -1.
        if (index < 0) index = Math.Max(0, Count - 1);
        ShowVehicle(index);
    }

    public void OnSliderWeaponPress(int i)
    {
        var shake = ShowCase?.GetComponent<TransformShake>();
        if (shake != null)
        {
            // Each shake makes 5 steps in half a second. Its action then puts the picture at the
            // fixed rest pose, so a press that interrupts an earlier shake or settling move can't
            // leave it displaced. Position is set at once; rotation and scale ease back over 0.1
            // s.
            shake.ShakePosition(0.5f, 0.3f, 10, 90f, fadeOut: true, () => shake.Transform.LocalPosition = ShowCaseRestPosition);
            shake.ShakeRotation(0.5f, 0.3f, 10, 90f, fadeOut: true, () => shake.RotateTo(ShowCaseRestEuler, 0.1f));
            shake.ShakeScale(0.5f, 0.2f, 10, 90f, fadeOut: true, () => shake.ScaleTo(ShowCaseRestScale, 0.1f));
        }
        ShowVehicle(i);
    }

    public void OnPress_UnlockVehicle()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        var prefs = Prefs;
        // Without a player record there is no balance to charge, so nothing is bought.
        if (prefs == null) return;
        var record = RecordAt(curVehicleIndex);
        // A balance equal to the price is enough; on failure the method leaves before anything is
        // charged.
        if (prefs.goldCoins < record.cost)
        {
            Sounds?.PlaySound(Sounds.NotEnoughCoinsSound);
            Gm?.Instantiate_Message("You don't have enough coins.", "Unlock Fail");
            return;
        }
        prefs.GoldCoins -= record.cost;
        // With 5 flags and index 6 the array grows to 7; the new entry 5 stays false and only 6 is
        // set below.
        if (curVehicleIndex >= prefs.vehiclesUnlocked.Length)
        {
            Runtime.Log.Warning($"gun {curVehicleIndex} bought beyond the record's {prefs.vehiclesUnlocked.Length} rifles; the record grows to hold it");
            var grown = prefs.vehiclesUnlocked;
            // Resizing allocates a new array and changes only the local variable, so the result
            // has to be stored back.
            Array.Resize(ref grown, curVehicleIndex + 1);
            prefs.vehiclesUnlocked = grown;
        }
        if (curVehicleIndex >= 0) prefs.vehiclesUnlocked[curVehicleIndex] = true;
        // Swaps the buy controls for Play without reloading the rifle.
        SetButtonState(true);
        Sounds?.PlaySound(Sounds.GunUnlockSound);
        Gm?.Instantiate_Message("Congratulations, You have unlocked this Gun.", "Congratulations");
    }

    public void OnPress_Play()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        var prefs = Prefs;
        // Saved before ShowNextUI, which from the last screen loads the hunt and destroys the
        // manager's entity. Shown reads the same value to reopen on this rifle.
        if (prefs != null) prefs.lastSelectedVehicle = curVehicleIndex;
        Gm?.Analytics_DesignEvent("GS_Gun_" + (prefs?.lastSelectedVehicle ?? curVehicleIndex) + "_SLC");
        if (Gm != null) Gm.isAdShowing = true;
        Manager?.ShowNextUI();
    }

    public void OnPress_Back()
    {
        // Leads to the main menu if this was opened as the shop, otherwise to the previous screen.
        Manager?.ShowPrevFromShop();
        Sounds?.PlaySound(Sounds.Back_From_Menu);
    }

    public void OnPress_Store() => Gm?.InstantiateUI_Shop();

    private void SelectInStrip(int index)
    {
        // Clears all markers first so at most one is lit; an index outside the strip leaves none.
        for (int i = 0; i < SliderSelectors.Length; i++) SliderSelectors[i]?.Entity.SetActive(false);
        if (index >= 0 && index < SliderSelectors.Length) SliderSelectors[index]?.Entity.SetActive(true);
    }

    private static bool IsUnlocked(int index)
    {
        var owned = Prefs?.vehiclesUnlocked;
        // No player record, or an index the flags don't cover, counts as locked.
        return owned != null && index >= 0 && index < owned.Length && owned[index];
    }

    /// <summary>The record of rifle <paramref name="index"/>; past the records (more templates than records) a blank one, said once.</summary>
    private VehicleSelection_Vehicle RecordAt(int index)
    {
        if (index >= 0 && index < vehiclesData.Length) return vehiclesData[index];
        if (!_gapReported)
        {
            _gapReported = true;
            Runtime.Log.Warning($"gun selection: no gun record for rifle {index} ({vehiclesData.Length} records under {RecordFolder}); showing it blank");
        }
        // One shared instance serves all gaps, so callers must only read it.
        return Blank;
    }

    /// <summary>What a rifle without a record shows: the values a new record has.</summary>
    private static readonly VehicleSelection_Vehicle Blank = new();

    private void Fill(int bar, float fraction)
    {
        // Bars without an assigned image are skipped.
        if (bar < attributeFillImg.Length && attributeFillImg[bar] is { } image) image.FillAmount = fraction;
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, so n is added before the second one:
    /// -1 of 5 gives 4. n must not be zero; ShowVehicle checks that there are pictures first.
    /// </summary>
    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
