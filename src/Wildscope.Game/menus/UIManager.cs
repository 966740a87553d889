using Wildscope.Engine;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// The menu scene's screen sequence: main menu, mode selection, level selection, gun selection, one shown at a
/// time, each with its music. Forward from the gun screen starts the hunt behind the loading screen. The menus
/// find it as the nearest one among their ancestors.
/// </summary>
public sealed class UIManager : Component
{
    public const string SmallAdCallFromMenuKey = "SmallAdCallFromMenu";
    public const float GameSceneLoadingSeconds = 10.0f;

    public int curUiIndex;
    public bool vehicleSelLoaded;
    public Entity? curUIObj;
    /// <summary>0 main menu, 1 mode selection, 2 level selection, 3 gun selection; all start hidden.</summary>
    public Entity[] uiList = Array.Empty<Entity>();
    public bool directShowingShop;
    public int shopIndex = 3;
    public AdsManagerWrapper? adsManagerWrapper;

    public bool DirectShowingShop { get => directShowingShop; set => directShowingShop = value; }

    protected override void Created()
    {
        Runtime.Clock.TimeScale = 1f;
        Toolbox.soundManager?.PlayMusic_Menu();
        curUiIndex = 0;
        bool straightToGuns = Toolbox.gameManager?.directShowVehicleSelectionOnMenu ?? false;
        ShowUI(0);
        if (straightToGuns)
        {
            directShowingShop = false;
            ShowUI(shopIndex);
            Toolbox.gameManager!.directShowVehicleSelectionOnMenu = false;
        }
    }

    protected override void Shown()
    {
        // the hunt shows its own small banner only while the menu has not asked for one
        WildscopeGame.Services.Preferences.SetInt(SmallAdCallFromMenuKey, 0);
        adsManagerWrapper = AdsManagerWrapper.Instance;
        Invoke(nameof(ShowSmallBanner), 2f);
    }

    protected override void FirstActive()
    {
        var prefs = Toolbox.db?.prefs;
        if (prefs != null) Toolbox.soundManager?.Set_SoundStatus(prefs.gameSound);
        Runtime.FindObjectOfType<MobileNotificationSystem>()?.schedulePushNotifications();
    }

    public void ShowUI(int _index)
    {
        if (_index < 0 || _index >= uiList.Length) return;
        if (curUIObj is { IsDestroyed: false }) curUIObj.SetActive(false);
        uiList[_index].SetActive(true);
        // the music is the shown screen's, however it was reached: a step, Back, or the main menu's jump to the rifles
        switch (_index)
        {
            case 0: Toolbox.soundManager?.PlayMusic_Menu(); break;
            case 1:
            case 2: Toolbox.soundManager?.PlayMusic_LevelSelection(); break;
            case 3: Toolbox.soundManager?.PlayMusic_GunSelection(); break;
        }
        curUiIndex = _index;
        curUIObj = uiList[_index];
    }

    public void ShowNextUI()
    {
        curUiIndex++;
        if (curUiIndex < uiList.Length)
        {
            ShowUI(curUiIndex);
            return;
        }
        var gm = Toolbox.gameManager;
        var prefs = Toolbox.db?.prefs;
        gm?.Load_GameScene(true, prefs?.Get_LastSelectedGameModeSceneIndex() ?? 2, GameSceneLoadingSeconds);
        Destroy(Entity);
    }

    public void ShowPrevUI()
    {
        curUiIndex--;
        if (curUiIndex < 0)
        {
            curUiIndex = 0;
            return;
        }
        ShowUI(curUiIndex);
    }

    /// <summary>Back from the gun screen: to the main menu when it was opened as the shop, else one screen back.</summary>
    public void ShowPrevFromShop()
    {
        if (directShowingShop)
        {
            directShowingShop = false;
            ShowUI(0);
            return;
        }
        ShowPrevUI();
    }

    public void DirectShowShop()
    {
        directShowingShop = true;
        ShowUI(shopIndex);
    }

    public void DirectShowShopAfterLevelComplete()
    {
        directShowingShop = false;
        ShowUI(shopIndex);
    }

    public void DirectShowMain()
    {
        directShowingShop = false;
        ShowUI(0);
    }

    public void Onclick(AudioClip? sound) => Toolbox.soundManager?.PlaySound(sound);

    public void ShowSmallBanner() => adsManagerWrapper?.ShowSmallBanner();
}
