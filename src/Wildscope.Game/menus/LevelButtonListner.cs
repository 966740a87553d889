using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// One level in the row of level selection: its picture, its name (or LOCKED), lock mark, and once won a tick
/// and its stars, the ones not earned dimmed; and the selection ring.
/// </summary>
public sealed class LevelButtonListner : Component
{
    public const string LockedStatus = "LOCKED";
    public static readonly Color StarEarned = new(1f, 0.84f, 0.3f);
    public static readonly Color StarMissed = new(0.25f, 0.27f, 0.28f, 0.85f);

    public Text? nameTxt, nameTxtShadow;
    public Text? levelStatusTxt, levelStatusTxtShadow;
    public Entity? buttonObj;
    public Entity? watchVideoUnlockBtn;
    public Entity? lockObj;
    public Entity? starsParent;
    public Entity[] stars = Array.Empty<Entity>();
    public Entity? Outline;
    public Entity? wonMark;

    /// <summary>
    /// A tile with no lock mark counts as open, whatever Lock_Status was last told.
    /// </summary>
    public bool IsLocked => lockObj is { ActiveSelf: true };

    public void OnPress_LevelButton(Entity button)
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.Menu_Option);
        GetComponentInParent<LevelSelectionListner>()?.OnPress_LevelButton(button, IsLocked);
    }

    public void OnPress_LevelLockButton(Entity button)
    {
        Toolbox.soundManager?.PlaySound(Toolbox.soundManager.buttonPress);
        Toolbox.gameManager?.Instantiate_Message("Level is locked.", LockedStatus);
    }

    /// <summary>The lock over the card; an open card names its level (the badge carries its number).</summary>
    public void Lock_Status(bool locked, string name)
    {
        lockObj?.SetActive(locked);
        Set_LevleStatusTxt(locked ? LockedStatus : name);
    }

    public void Set_LevelImage(Picture? picture)
    {
        var image = buttonObj?.GetComponent<Image>();
        if (image != null) image.Sprite = picture;
    }

    public void Set_LevleStatusTxt(string text) => SetPair(levelStatusTxt, levelStatusTxtShadow, text);
    public void Set_LevleNameTxt(string text) => SetPair(nameTxt, nameTxtShadow, text);

    /// <summary>A won level's tick and its stars, the earned ones gold; a level not won shows neither.</summary>
    public void Stars_Status(bool won, int count)
    {
        wonMark?.SetActive(won);
        starsParent?.SetActive(won);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i]?.GetComponent<Image>() is { } star) star.Color = i < count ? StarEarned : StarMissed;
    }

    public int StarsShown => starsParent is { ActiveSelf: true } ? stars.Count(s => s.GetComponent<Image>()?.Color == StarEarned) : 0;

    /// <summary>
    /// The argument is ignored; the button is hidden either way.
    /// </summary>
    public void WatchVideoUnlock_Status(bool _) => watchVideoUnlockBtn?.SetActive(false);

    /// <summary>Pulse, shine and ring of the chosen level on or off.</summary>
    public void Highlight(bool on)
    {
        SetEffect<ButtonPulse>(on);
        SetEffect<ButtonShine>(on);
        Outline?.SetActive(on);
    }

    private void SetEffect<T>(bool on) where T : Component
    {
        // Only the effect is switched, so the button itself stays visible; ButtonPulse then
        // restores its scale and ButtonShine hides its glow.
        var effect = buttonObj?.GetComponent<T>();
        if (effect != null) effect.Enabled = on;
    }

    private static void SetPair(Text? text, Text? shadow, string content)
    {
        if (text != null) text.Content = content;
        if (shadow != null) shadow.Content = content;
    }
}
