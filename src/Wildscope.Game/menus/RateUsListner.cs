using System.Collections;
using Wildscope.Engine;
using Wildscope.Platform;
using Wildscope.Game.Levels;
using Wildscope.Game.Shell;

namespace Wildscope.Game.Menus;

/// <summary>
/// The rate-us screen shown before the level complete screen on some levels. Four or five stars open the
/// in-store review (and count as rated at once); one to three stars ask what to improve and send the choice
/// as an event. Closing it, one way or another, opens the level complete screen.
/// </summary>
public sealed partial class RateUsListner : Component
{
    public const float ReviewDelay = 0.5f;
    public const float SendCloseDelay = 0.5f;

    public IReviewService? reviewClient;
    public ReviewInfo? reviewTicket;
    public Entity? rateUsPanel;
    public Entity? negativeReview;
    public Entity[] emoji = Array.Empty<Entity>();
    public Entity[] star = Array.Empty<Entity>();
    public int starNumberCheker;
    public ToggleGroup? toggleGroup;
    public int lastIndex;
    public bool isAnyStarSelected;

    private bool _closed;

    private static void ButtonSound() => LevelEndEvents.ButtonSound();

    protected override void Shown() => Toolbox.gameManager?.Add_ActiveUI(Entity);
    protected override void Hidden() => Toolbox.gameManager?.Remove_ActiveUI(Entity);

    protected override void FirstActive()
    {
        reviewClient = WildscopeGame.Services.Review;
        toggleGroup = negativeReview?.GetComponentInChildren<ToggleGroup>(includeInactive: true);
    }

    /// <summary>A star that is not filled: fill it and every one before it.</summary>
    public void OnPressStar(int n)
    {
        isAnyStarSelected = true;
        ButtonSound();
        ShowFace(n);
        for (int i = 0; i <= n && i < star.Length; i++) SetFilled(i, true);
        starNumberCheker = n;
    }

    /// <summary>A star that is filled: clear every one after it.</summary>
    public void onPressActiveStar(int n)
    {
        ButtonSound();
        ShowFace(n);
        for (int i = n + 1; i < star.Length; i++) SetFilled(i, false);
        starNumberCheker = n;
    }

    private void ShowFace(int n)
    {
        if ((uint)lastIndex < (uint)emoji.Length) emoji[lastIndex].SetActive(false);
        if ((uint)n < (uint)emoji.Length) emoji[n].SetActive(true);
        lastIndex = n;
    }

    private void SetFilled(int i, bool filled)
    {
        var s = star[i];
        if (s.Transform.ChildCount > 0) s.Transform.GetChild(0).Entity.SetActive(filled);
    }

    public void OnPress_Rate()
    {
        ButtonSound();
        if (!isAnyStarSelected) return;
        if (starNumberCheker < 3)
        {
            rateUsPanel?.SetActive(false);
            negativeReview?.SetActive(true);
            return;
        }
        StartRoutine(CR_Review());
        var prefs = Toolbox.db?.prefs;
        if (prefs != null) prefs.appRated = true; // before the review ends: the screen is not offered again
    }

    private IEnumerator CR_Review()
    {
        yield return Wait.Seconds(ReviewDelay);
        var client = reviewClient;
        if (client == null) yield break;
        var request = client.RequestReviewFlow();
        yield return Wait.Until(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError || request.Result == null)
        {
            Runtime.Log.Warning("review: the request failed: " + request.Error);
            yield break;
        }
        reviewTicket = request.Result;
        var launch = client.LaunchReviewFlow(reviewTicket);
        yield return Wait.Until(() => launch.IsDone);
        reviewTicket = null;
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Runtime.Log.Warning("review: the flow failed: " + launch.Error);
            yield break;
        }
        Close();
    }

    public void OnPressSend()
    {
        ButtonSound();
        var chosen = toggleGroup?.ActiveToggle;
        var label = chosen?.Entity.GetComponentInChildren<Text>(includeInactive: true)?.Content;
        if (!string.IsNullOrEmpty(label)) Toolbox.gameManager?.Analytics_DesignEvent(label.Replace(' ', '_'));
        Invoke(nameof(Close), SendCloseDelay);
    }

    public void OnPress_Close()
    {
        ButtonSound();
        Toolbox.gameManager?.Analytics_DesignEvent("RateUsClosed");
        Close();
    }

    public void Close()
    {
        if (_closed) return; // Send's delayed close and the close button must not open two screens
        _closed = true;
        Toolbox.gameManager?.InstantiateUI_LevelComplete();
        Destroy(Entity);
    }

    public void PlayToggleSound() => ButtonSound();
}
