using System.Collections;
using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Game.Data;
using Wildscope.Game.Menus;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;
using Wildscope.Game.Weapon;

namespace Wildscope.Game.Levels;

/// <summary>
/// The level complete screen: unlocks the next level, pays the level's reward plus the seconds left on the
/// clock once, counts the three amounts up, offers the same amount again for a rewarded video, and leads on to
/// the next level, a restart or the menu. The hunt still runs at time scale 0.4 while it is up.
/// </summary>
public sealed partial class LevelCompleteListner : Component, IFrameUpdate
{
    /// <summary>
    /// Level indexes start at 0, so 99 is the hundredth level.
    /// </summary>
    public const int LastNumberedLevel = 99;
    public const float CountDelay = 0.5f;
    public const float NextLoadDelay = 5.0f;

    /// <summary>The first live level complete screen.</summary>
    public static LevelCompleteListner? instance;

    public Entity? panel_2Buttons;
    public Entity? panel_3Buttons;
    public Entity? doubleRewardBtn;
    public Entity? nextButton;
    public Entity? doubleRewardPanel;
    public Text? timeBonusTxt;
    public Text? stuntsBonusTxt;
    public Text? totalCoinsTxt;
    public int curtimeBonus, curstuntsBonus, curtotalCoins;
    public int currentDoubleReward, totalDoubleReward;
    public int timeBonus;
    public int stuntsBonus;
    public int totalCoins;
    public bool showCoinsAnim;
    public bool show2xCoinsAnim;
    public Text? doubleRewardCoinsTxt;
    public int coinsReward;
    public int coinIncVal = 4;
    public bool coinIncremented, doubleCoinIncremented;
    public float time = 1f;
    public float doubleCoinsTime = 1f;
    public AdsManagerWrapper? md;
    /// <summary>Template of the "loading ad" overlay shown while the interstitial is asked for.</summary>
    public string? adsLoading;
    public Entity? adsLoadingScreen;
    public bool isCoinSoundPlayed;
    public Entity? replayButton;
    /// <summary>What is left of the screen while the replay plays.</summary>
    public Entity? replayCaption;
    private readonly List<Entity> _hiddenForReplay = new();

    /// <summary>The replay of the last kill now playing, or null.</summary>
    public KillReplay? Replay { get; private set; }

    private static Prefs_Data? Record => Toolbox.db?.prefs;
    private static SoundsManager? Sounds => Toolbox.soundManager;

    protected override void Created()
    {
        // A destroyed screen still held here gives way to the new one.
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void Shown()
    {
        md = AdsManagerWrapper.Instance;
        if (adsLoading != null) adsLoadingScreen = Runtime.Instantiate(adsLoading, Vector3.Zero, Quaternion.Identity);
        md?.ShowInterstitial();
        Invoke(nameof(HideAdsLoading), 1f);
        Toolbox.gameManager?.Add_ActiveUI(Entity);
        if (Record?.Get_LastSelectedLevelOfCurrentGameMode() == LastNumberedLevel)
        {
            Runtime.Log.Debug("Hide Next Button");
            nextButton?.SetActive(false);
        }
        Toolbox.gameplayController?.Hide_Banner();
        replayButton?.SetActive(LastKill() != null);
    }

    private KillRecording? LastKill()
    {
        var recorder = Runtime.FindObjectOfType<KillRecorder>();
        return recorder is { IsDestroyed: false } && recorder.Recording.Frames.Count > 1 && recorder.Recording.Animal is { IsDestroyed: false } ? recorder.Recording : null;
    }

    /// <summary>Plays the last kill again through the bullet camera, the screen put aside until it ends.</summary>
    public void OnPress_Replay()
    {
        if (Replay != null) return;
        var recording = LastKill();
        if (recording == null) return;
        Sounds?.PlaySound(Sounds.buttonPress);
        _hiddenForReplay.Clear();
        foreach (var child in Entity.Transform.Children)
        {
            var e = child.Entity;
            if (e == replayCaption || !e.ActiveSelf) continue;
            e.SetActive(false);
            _hiddenForReplay.Add(e);
        }
        replayCaption?.SetActive(true);
        Replay = KillReplay.Play(Runtime, recording, ReplayEnded);
        if (Replay == null) ReplayEnded();
    }

    private void ReplayEnded()
    {
        Replay = null;
        if (Entity.IsDestroyed) return;
        replayCaption?.SetActive(false);
        foreach (var e in _hiddenForReplay) if (!e.IsDestroyed) e.SetActive(true);
        _hiddenForReplay.Clear();
    }

    protected override void FirstActive()
    {
        var gm = Toolbox.gameManager;
        var prefs = Record;
        if (prefs != null) gm?.Analytics_ProgressionEvent_Complete(prefs.lastSelectedGameMode, prefs.Get_LastSelectedLevelOfCurrentGameMode());
        if (gm != null) gm.levelsPlayed += 1;
        UnlockNextLevel();
        KeepStars();
        HandleRewards();
        RewardPlayer();
    }

    protected override void Hidden()
    {
        Toolbox.gameManager?.Remove_ActiveUI(Entity);
        // The clock is reached through the entity's runtime, so it is left alone once that is
        // gone.
        if (Entity.Runtime != null) Runtime.Clock.TimeScale = 1f;
    }

    protected override void Destroyed()
    {
        Replay?.Finish();
        if (adsLoadingScreen != null) Destroy(adsLoadingScreen);
        if (instance == this) instance = null;
    }

    public void UnlockNextLevel()
    {
        var prefs = Record;
        if (prefs == null) return;
        int selected = prefs.Get_LastSelectedLevelOfCurrentGameMode();
        if (selected < prefs.Get_LastUnlockedLevelofCurrentGameMode()) return; // a replay unlocks nothing
        // The last level has nothing to unlock: with 20 levels, index 19 swaps the three-button
        // panel for the two-button one.
        if (selected >= prefs.Get_LengthOfLevelsOfCurrentGameMode() - 1)
        {
            panel_2Buttons?.SetActive(true);
            panel_3Buttons?.SetActive(false);
            return;
        }
        prefs.Unlock_NextLevelOfCurrentGameMode();
    }

    /// <summary>The win's stars by the share of the level's time left (see <see cref="LevelStars"/>), the best kept.</summary>
    public void KeepStars()
    {
        var prefs = Record;
        if (prefs == null) return;
        float left = Toolbox.hudListner?.time ?? 0f;
        float total = Toolbox.gameplayController?.levelManager?.levelData?.time ?? 0;
        prefs.Keep_BestStarsOfCurrentGameMode(prefs.Get_LastSelectedLevelOfCurrentGameMode(), LevelStars.For(left, total));
    }

    public void HandleRewards()
    {
        // Without a HUD or a controller that share counts as 0 and the rest is still paid.
        float left = Toolbox.hudListner?.time ?? 0f;
        int reward = Toolbox.gameplayController?.levelReward ?? 0;
        // With 12.5 s left and a reward of 101 the time bonus is 12, but the total rounds 113.5 to
        // 114, not 113.
        timeBonus = Nearest(left);
        stuntsBonus = reward;
        // the total rounds the sum, so it need not equal the two rounded bonuses added up
        totalCoins = Nearest(left + reward);
        // Twice the total, because the video pays coinsReward a second time on top of what
        // RewardPlayer has paid.
        Show(doubleRewardCoinsTxt, 2 * totalCoins);
        coinsReward = totalCoins;
        StartRoutine(CR_CoinsAnimation());
    }

    public void RewardPlayer()
    {
        var prefs = Record;
        if (prefs != null) prefs.GoldCoins = prefs.goldCoins + coinsReward;
    }

    /// <summary>The nearest whole coin, halves to the even neighbour (113.5 → 114, 12.5 → 12).</summary>
    public static int Nearest(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public void HideAdsLoading()
    {
        if (adsLoadingScreen != null) Destroy(adsLoadingScreen);
        adsLoadingScreen = null;
        ScreenBanner.Enable(this);
    }

    public IEnumerator CR_CoinsAnimation()
    {
        yield return Wait.Seconds(CountDelay);
        showCoinsAnim = true;
    }

    public void FrameUpdate()
    {
        if (!showCoinsAnim) return;
        if (!isCoinSoundPlayed)
        {
            Sounds?.PlaySound(Sounds.singleCoinsSound);
            isCoinSoundPlayed = true;
        }
        CountTowards(ref curtimeBonus, timeBonus, timeBonusTxt);
        CountTowards(ref curstuntsBonus, stuntsBonus, stuntsBonusTxt);
        CountTowards(ref curtotalCoins, totalCoins, totalCoinsTxt);
        time -= Runtime.Clock.DeltaTime;
        // From here on time stays at or below 0, so the snaps run each frame and return early once
        // the labels are right.
        if (time > 0f) return;
        Snap(ref curtimeBonus, timeBonus, timeBonusTxt);
        Snap(ref curstuntsBonus, stuntsBonus, stuntsBonusTxt);
        Snap(ref curtotalCoins, totalCoins, totalCoinsTxt);
    }

    private void CountTowards(ref int shown, int target, Text? label)
    {
        // Steps may overshoot: a target of 114 goes from 112 to 116 and stays there until Snap
        // sets 114.
        if (shown >= target) return;
        shown += coinIncVal;
        Show(label, shown);
    }

    // once snapped the labels are left alone, so the screen's frames build no strings
    private static void Snap(ref int shown, int target, Text? label)
    {
        // Tests for equality, not for "reached", so an overshoot is also pulled back down. A
        // target of 0 never writes its label.
        if (shown == target) return;
        shown = target;
        Show(label, shown);
    }

    private static void Show(Text? label, int value)
    {
        if (label != null) label.Content = value.ToString(CultureInfo.InvariantCulture);
    }

    // ---- video reward ----

    public void OnPress_2xVideoReward()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        // Payment hangs on the callback alone; pressing the button adds no coins.
        md?.ShowRewardedVideo(Reward2xCoins);
        doubleRewardBtn?.SetActive(false); // offered once per screen, watched to the end or not
    }

    public void Reward2xCoins()
    {
        var prefs = Record;
        if (prefs != null)
        {
            prefs.GoldCoins = prefs.goldCoins + coinsReward;
            Runtime.Log.Debug("Total Coins are: " + prefs.goldCoins);
        }
        // the TOTAL reads what was paid: the amount twice
        totalCoins = 2 * coinsReward;
        curtotalCoins = totalCoins;
        Show(totalCoinsTxt, totalCoins);
        doubleRewardPanel?.SetActive(true);
    }

    // ---- buttons ----

    public void OnPress_Next()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        var prefs = Record;
        // Must come before the load, since LevelsManager picks the template and record from the
        // selected level.
        prefs?.Change_LastSelectedLevelOfCurrentGameMode(1);
        Toolbox.gameManager?.Load_GameScene(true, prefs?.Get_LastSelectedGameModeSceneIndex() ?? 2, NextLoadDelay);
        Destroy(Entity);
    }

    public void OnPress_Restart()
    {
        Sounds?.PlaySound(Sounds.buttonPress);
        // The selection is untouched, so the same level is spawned again.
        Toolbox.gameManager?.Load_GameScene(true, Record?.Get_LastSelectedGameModeSceneIndex() ?? 2, NextLoadDelay);
        Destroy(Entity);
    }

    public void OnPress_Home()
    {
        MainMenuListner.isComingFromGamePlay = true;
        Sounds?.PlaySound(Sounds.buttonPress);
        var gm = Toolbox.gameManager;
        if (gm != null)
        {
            gm.directShowVehicleSelectionOnMenu = false;
            gm.Load_MenuScene(true);
        }
        Destroy(Entity);
    }
}
