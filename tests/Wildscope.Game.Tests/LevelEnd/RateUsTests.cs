/*
 * Drives the rating dialog from the choice of stars to the screen it leads to. Two or three stars
 * lead to a feedback panel whose choice is sent as an event, while four mark the app as rated at
 * once and ask for the store page half a second later. Sending feedback, closing the dialog or
 * reaching the store all end in the level complete screen, which must open once. Each test owns
 * its game through a using declaration and gets the dialog from Open, then reads stars and faces
 * through Filled and Faces.
 */
using Wildscope.Engine;
using Wildscope.Game.Templates;
using Wildscope.Game.Levels;
using Wildscope.Game.Menus;

namespace Wildscope.Game.Tests.LevelEnd;

[Collection("game")]
public sealed class RateUsTests
{
    /// <summary>
    /// Selects level 2 and steps one frame after creating the dialog, so the tests meet it already
    /// running.
    /// </summary>
    private static RateUsListner Open(LevelEndGame g)
    {
        g.SelectLevel(2);
        g.Gm.InstantiateUI_RateUs();
        g.Step(1);
        return g.Screen<RateUsListner>()!;
    }

    /// <summary>
    /// A star is filled when its first child is active, so the array reads from left to right as
    /// the player sees it.
    /// </summary>
    private static bool[] Filled(RateUsListner r) => r.star.Select(s => s.Transform.GetChild(0).Entity.ActiveSelf).ToArray();
    /// <summary>
    /// Returns the indexes of all active faces, so comparing with a single number also proves that
    /// no other face is left on. Three stars give index 2.
    /// </summary>
    private static int[] Faces(RateUsListner r) => Enumerable.Range(0, 5).Where(i => r.emoji[i].ActiveSelf).ToArray();

    [Fact]
    public void Rate_before_any_star_only_clicks()
    {
        using var g = new LevelEndGame();
        var rate = Open(g);
        g.Press("Rate");
        g.Run(1f);
        // The click sound proves that the press arrived, so the unchanged panels below are not
        // just the result of a missed button.
        Assert.Equal(1, g.Played("buttonPress"));
        Assert.True(rate.rateUsPanel!.ActiveSelf);
        Assert.False(rate.negativeReview!.ActiveSelf);
        Assert.False(g.Prefs.appRated);
    }

    [Fact]
    public void Three_stars_ask_for_feedback_and_send_the_choice_with_underscores_then_close_after_half_a_second()
    {
        using var g = new LevelEndGame();
        var rate = Open(g);
        g.Press("Star3");
        Assert.Equal(new[] { true, true, true, false, false }, Filled(rate));
        Assert.Equal(new[] { 2 }, Faces(rate));
        g.Press("Rate");
        Assert.False(rate.rateUsPanel!.ActiveSelf);
        Assert.True(rate.negativeReview!.ActiveSelf);
        Assert.False(g.Prefs.appRated);

        g.Step(1);
        // Single throws if the option is missing or its name occurs twice, so the test cannot
        // click the wrong toggle.
        var option = rate.negativeReview.Transform.Children.Single(c => c.Entity.Name == "Option3").Entity.GetComponent<Toggle>()!;
        Assert.True(g.Runtime.UI.Click(option));
        Assert.Equal("Levels are too hard", rate.toggleGroup!.ActiveToggle!.Entity.GetComponentInChildren<Text>()!.Content);
        g.Press("Send");
        // The event is "FB_" followed by the option's text with its spaces turned into
        // underscores.
        Assert.Contains("FB_Levels_are_too_hard", g.Events);
        // At 0.45 seconds the dialog must still be open, and at 0.55 it must be gone.
        g.Run(0.45f);
        Assert.True(g.ScreenOpen(DialogScreens.RateUsPath));
        g.Run(0.1f);
        Assert.False(g.ScreenOpen(DialogScreens.RateUsPath));
        Assert.Equal(1, g.ScreensOf(LevelEndScreens.CompletePath));
    }

    [Fact]
    public void Lowering_from_five_stars_to_two_clears_the_stars_after_it_and_leads_to_feedback()
    {
        using var g = new LevelEndGame();
        var rate = Open(g);
        g.Press("Star5");
        Assert.All(Filled(rate), Assert.True);
        // A filled star is pressed through its own button, StarFill2. The dialog keeps the choice
        // zero-based, so two stars are stored as 1.
        g.Press("StarFill2");
        Assert.Equal(new[] { true, true, false, false, false }, Filled(rate));
        Assert.Equal(new[] { 1 }, Faces(rate));
        Assert.Equal(1, rate.starNumberCheker);
        g.Press("Rate");
        Assert.True(rate.negativeReview!.ActiveSelf);
        Assert.False(g.Prefs.appRated);
    }

    [Theory]
    [InlineData(true, true, true)] // the store page opens: the level complete screen follows
    [InlineData(true, false, false)] // the page could not be opened: the screen stays
    [InlineData(false, true, false)] // no store page: the request fails, the screen stays
    public void Four_or_five_stars_count_as_rated_at_once_and_open_the_store_review(bool storePage, bool browserWorks, bool closes)
    {
        using var g = new LevelEndGame(storePage: storePage, browserWorks: browserWorks);
        Open(g);
        g.Press("Star4");
        g.Press("Rate");
        // The flag is set on the press itself, before the store is tried, and therefore holds in
        // all three cases.
        Assert.True(g.Prefs.appRated);
        Assert.Empty(g.Opened);
        g.Run(0.45f);
        Assert.Empty(g.Opened); // after half a second
        g.Run(0.2f);
        // An attempt is counted even when the browser fails, so the count depends on the store
        // page alone.
        Assert.Equal(storePage ? 1 : 0, g.Opened.Count);
        Assert.Equal(!closes, g.ScreenOpen(DialogScreens.RateUsPath));
        Assert.Equal(closes, g.ScreenOpen(LevelEndScreens.CompletePath));
        // The ticket must be cleared after a failure too; when the dialog has closed, the
        // null-conditional makes this pass.
        Assert.Null(g.Screen<RateUsListner>()?.reviewTicket);
    }

    [Fact]
    public void Closing_opens_the_level_complete_screen_once()
    {
        using var g = new LevelEndGame();
        Open(g);
        g.Press("Star2");
        g.Press("Rate");
        g.Step(1);
        g.Press("Send");
        g.Press("Close"); // inside Send's half second
        g.Run(1f);
        Assert.Contains("FB_RateUsClosed", g.Events);
        // Both Send's delayed close and the Close button lead to this screen, so a count of 1
        // shows that the second one adds nothing.
        Assert.Equal(1, g.ScreensOf(LevelEndScreens.CompletePath));
    }
}
