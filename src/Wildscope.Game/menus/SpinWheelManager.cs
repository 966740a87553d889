using System.Collections;
using System.Globalization;
using System.Numerics;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Data;
using Wildscope.Game.Services;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// The lucky wheel overlay. A spin draws a sector, pays its coins at once, turns the wheel so the sector ends
/// under the pointer and celebrates the prize afterwards (<see cref="WheelPrizeListner"/>). One spin is free once the cooldown has run out,
/// during the cooldown a spin costs <see cref="SpinPrice"/> coins, and a rewarded video gives a spin at any
/// time. The cooldown outlives the game: the moment of the last button spin is kept in the preference store.
/// </summary>
public sealed class SpinWheelManager : Component, IFrameUpdate
{
    public const int DefaultGifts = 16;
    public const int SpinPrice = 100;
    public const string LastTimeClickedKey = "LastTimeClicked";
    public const string AdBtnKey = "AdBtn";
    public const string MainMenuName = "_Old_Main";

    public Entity? wheel;
    public Transform? giftListParent;
    public int numberOfGifts = DefaultGifts;
    public float CIRCLE = 360f;
    public float angleOfOneGift;
    public int[] coins = Array.Empty<int>();
    public float timeRotate = 5f;
    public float numberCircleRotate = 5f;
    public SpinCurve curve = SpinCurve.EaseOut;
    public float currentTime;
    public AudioSource? audioSource;
    public AudioClip? tickAudioClip;
    public float waitTimeInMilliseconds = 6f * 3600f * 1000f;
    public ulong lastTimeClicked;
    public int indexGiftRandom;
    public Text? remainingTimeText;
    public Text? spinText;
    public Text? coinsTxt;
    public Button? backBtn, storeBtn, spinBtn, adBtn;
    public Entity? mainMenu;
    public Entity? parent;
    public AdsManagerWrapper? md;

    /// <summary>The local wall clock the cooldown is measured on; tests turn it by hand.</summary>
    public Func<DateTime> localClock = () => DateTime.Now;

    private float _remaining;
    private long _shownSeconds = -1;

    private static IPreferenceStore Preferences => WildscopeGame.Services.Preferences;
    private static Prefs_Data? Record => Toolbox.db?.prefs;

    /// <summary>Seconds of cooldown left, as last measured by <see cref="Ready"/>.</summary>
    public float RemainingSeconds => _remaining;

    public bool IsSpinning { get; private set; }

    protected override void FirstActive()
    {
        UpdateCoins();
        mainMenu = Runtime.Find(MainMenuName);
        md = AdsManagerWrapper.Instance;
        parent = Transform.Parent?.Entity;
        audioSource ??= Toolbox.soundManager?.soundSource; // the shared effects source follows the sound switch and volume
        angleOfOneGift = CIRCLE / numberOfGifts;
        SetPositionData();
        lastTimeClicked = ReadLastTimeClicked();
    }

    private ulong ReadLastTimeClicked()
    {
        var stored = Preferences.GetString(LastTimeClickedKey);
        if (string.IsNullOrEmpty(stored)) return 0;
        if (ulong.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)) return ticks;
        // a damaged entry must not lock the wheel: count it as never spun
        Runtime.Log.Warning($"SpinWheel: stored {LastTimeClickedKey} \"{stored}\" is not a decimal number; the free spin is ready");
        return 0;
    }

    public void FrameUpdate()
    {
        if (Ready())
        {
            _shownSeconds = -1;
            if (remainingTimeText != null) remainingTimeText.Content = "READY!";
            return;
        }
        long whole = (long)MathF.Round(_remaining);
        if (whole != _shownSeconds && remainingTimeText != null)
        {
            _shownSeconds = whole;
            remainingTimeText.Content = CountdownText(_remaining);
        }
        if (spinText != null) spinText.Content = "100";
    }

    /// <summary>
    /// The countdown as "5h 03m 07s". Whole seconds are rounded before they are split, so the last half second of
    /// a minute reads as the next minute instead of "60s".
    /// </summary>
    public static string CountdownText(float seconds)
    {
        long total = (long)MathF.Round(MathF.Max(0f, seconds));
        long h = total / 3600, m = total % 3600 / 60, s = total % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{h}h {m:00}m {s:00}s");
    }

    public void UpdateCoins()
    {
        if (coinsTxt != null) coinsTxt.Content = (Record?.goldCoins ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Turns sector i of the gift ring to −i sectors and writes its prize into its label (the sector's second child).</summary>
    public void SetPositionData()
    {
        if (giftListParent == null) return;
        float step = CIRCLE / numberOfGifts;
        for (int i = 0; i < giftListParent.ChildCount; i++)
        {
            var gift = giftListParent.GetChild(i);
            gift.LocalEulerAngles = new Vector3(0f, 0f, -step * i);
            if (gift.ChildCount > 1 && i < coins.Length && gift.GetChild(1).Entity.GetComponent<Text>() is { } label)
                label.Content = coins[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- buttons ----

    public void RotateNow()
    {
        var record = Record;
        if (Preferences.GetInt(AdBtnKey) == 1)
        {
            if (record == null || record.GoldCoins < SpinPrice)
            {
                Toolbox.gameManager?.Instantiate_Message("You have less coins. Please Watch Ad For Spin", "Sorry");
                return;
            }
            record.GoldCoins -= SpinPrice;
            if (coinsTxt != null) coinsTxt.Content = record.GoldCoins.ToString(CultureInfo.InvariantCulture);
        }
        PlayButtonPress();
        StartRoutine(RotateWheel());
        Click();
    }

    /// <summary>Stamps a button spin: the cooldown starts again from now.</summary>
    public void Click()
    {
        lastTimeClicked = (ulong)localClock().Ticks;
        string stamp = lastTimeClicked.ToString(CultureInfo.InvariantCulture);
        // the cooldown is stored in the same transaction as the prize the spin has already credited, so a game
        // ended mid-spin never keeps one without the other
        void Cooldown(IPreferenceWriter w)
        {
            w.SetInt(AdBtnKey, 1);
            w.SetString(LastTimeClickedKey, stamp);
        }
        if (Toolbox.db is { } db) db.SaveProgress(Cooldown);
        else Preferences.Batch(Cooldown);
        StartRoutine(AciveAdBtn());
    }

    public void AdSpinBtn()
    {
        PlayButtonPress();
        md?.ShowRewardedVideo(GiveFreeSpin);
    }

    /// <summary>The rewarded video's spin: free, and the cooldown of the last button spin keeps running.</summary>
    public void GiveFreeSpin()
    {
        if (IsDestroyed || !IsActiveAndEnabled) return; // the overlay was closed while the video played
        StartRoutine(RotateWheel());
        StartRoutine(AciveAdBtn());
    }

    public void OnPress_Close()
    {
        mainMenu ??= Runtime.Find(MainMenuName);
        Toolbox.gameManager?.Analytics_DesignEvent("SpinWheel_Press_Close");
        PlayButtonPress();
        if (mainMenu == null || mainMenu.IsDestroyed) return;
        mainMenu.SetActive(true);
        mainMenu.BroadcastMessage("UpdateTxts");
        if (parent != null) Destroy(parent);
    }

    public void OnPress_Store()
    {
        PlayButtonPress();
        Toolbox.gameManager?.Analytics_DesignEvent("MainMenu_Press_Store");
        Toolbox.gameManager?.InstantiateUI_Shop();
    }

    /// <summary>
    /// The cooldown test, each frame: ready once more than the cooldown has passed since the last button spin.
    /// The tick difference is unsigned, so a clock set back before that spin counts as a cooldown long over.
    /// </summary>
    public bool Ready()
    {
        ulong now = (ulong)localClock().Ticks;
        ulong elapsedMs = unchecked(now - lastTimeClicked) / 10000UL;
        _remaining = (float)((waitTimeInMilliseconds - (double)elapsedMs) / 1000.0);
        if (!(_remaining < 0f)) return false;
        if (spinText != null) spinText.Content = "FREE";
        // written only on the change: every write is a committed transaction
        if (Preferences.GetInt(AdBtnKey) != 0) Preferences.SetInt(AdBtnKey, 0);
        return true;
    }

    // ---- the spin ----

    public IEnumerator RotateWheel()
    {
        IsSpinning = true;
        SetButtons(false);
        currentTime = 0f;
        indexGiftRandom = Runtime.Random.Next(numberOfGifts);
        var record = Record;
        if (record != null) record.GoldCoins += Prize(indexGiftRandom);

        float target = numberCircleRotate * CIRCLE + angleOfOneGift * indexGiftRandom;
        while (currentTime < timeRotate)
        {
            yield return Wait.EndOfFrame;
            currentTime += Runtime.Clock.DeltaTime;
            audioSource?.PlayOneShot(tickAudioClip);
            if (wheel != null)
                wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, target * curve.Evaluate(currentTime / timeRotate));
        }
        IsSpinning = false;
    }

    /// <summary>
    /// Celebrates the prize once the wheel has stopped (the prize, then its coins flying to the counter a second
    /// later, when the counters turn over), then gives the buttons back.
    /// </summary>
    public IEnumerator AciveAdBtn()
    {
        yield return Wait.Seconds(timeRotate);
        int prize = Prize(indexGiftRandom);
        int balance = Record?.goldCoins ?? 0;
        var celebration = WheelPrizeListner.Open(Runtime, prize, balance - prize);
        yield return Wait.Seconds(1f);
        Toolbox.gameManager?.Instantiate_CoinEffect();
        UpdateCoins();
        if (celebration is { IsDestroyed: false }) celebration.ShowBalance(Record?.goldCoins ?? 0);
        yield return Wait.Seconds(1f);
        SetButtons(true);
    }

    private int Prize(int index) => index >= 0 && index < coins.Length ? coins[index] : 0;

    private void SetButtons(bool on)
    {
        if (backBtn != null) backBtn.Interactable = on;
        if (storeBtn != null) storeBtn.Interactable = on;
        if (spinBtn != null) spinBtn.Interactable = on;
        if (adBtn != null) adBtn.Interactable = on;
    }

    private static void PlayButtonPress() => Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
}
