using Wildscope.Engine;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>One level in the row of level selection: its picture, status word, lock mark, stars and selection ring.</summary>
public sealed class LevelButtonListner : Component
{
    public const string LockedStatus = "LOCKED";
    public const string OpenStatus = "LEVEL";

    public Text? nameTxt, nameTxtShadow;
    public Text? levelStatusTxt, levelStatusTxtShadow;
    public Entity? buttonObj;
    public Entity? watchVideoUnlockBtn;
    public Entity? lockObj;
    public Entity? starsParent;
    public Entity[] stars = Array.Empty<Entity>();
    public Entity? Outline;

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

    public void Lock_Status(bool locked)
    {
        lockObj?.SetActive(locked);
        Set_LevleStatusTxt(locked ? LockedStatus : OpenStatus);
    }

    public void Set_LevelImage(Picture? picture)
    {
        var image = buttonObj?.GetComponent<Image>();
        if (image != null) image.Sprite = picture;
    }

    public void Set_LevleStatusTxt(string text) => SetPair(levelStatusTxt, levelStatusTxtShadow, text);
    public void Set_LevleNameTxt(string text) => SetPair(nameTxt, nameTxtShadow, text);

    public void Stars_Status(bool visible, int count)
    {
        starsParent?.SetActive(visible);
        if (!visible || count < 1) return;
        for (int i = 0; i < count && i < stars.Length; i++) stars[i]?.SetActive(true);
    }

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
        var effect = buttonObj?.GetComponent<T>();
        if (effect != null) effect.Enabled = on;
    }

    private static void SetPair(Text? text, Text? shadow, string content)
    {
        if (text != null) text.Content = content;
        if (shadow != null) shadow.Content = content;
    }
}
