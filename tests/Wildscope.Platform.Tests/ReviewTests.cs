/*
 * Checks the two-step review flow of LocalReview: a request yields a ticket, and launching that
 * ticket opens the store page through LocalDevice. Make wires both to a RecordingBrowser, so no
 * real browser starts and the tests can see which addresses were opened. Errors are read from the
 * returned answers, not caught as exceptions.
 */
using Wildscope.Engine;
using Wildscope.Platform;

namespace Wildscope.Platform.Tests;

public class ReviewTests
{
    /// <summary>
    /// Notes the address even when it is told to fail, so an attempted launch is visible whatever
    /// the outcome.
    /// </summary>
    private sealed class RecordingBrowser(bool works) : IBrowser
    {
        public readonly List<string> Opened = new();
        public bool Open(string address) { Opened.Add(address); return works; }
    }

    /// <summary>
    /// The page address is the prefix followed by the identifier, so an empty prefix stands for a
    /// store page that is not configured.
    /// </summary>
    private static (LocalReview Review, RecordingBrowser Browser) Make(string storePrefix, bool browserWorks = true)
    {
        var settings = new GameSettings { Application = new ApplicationSettings { Identifier = "com.wildscope.hunt", StorePagePrefix = storePrefix } };
        var browser = new RecordingBrowser(browserWorks);
        var log = new Log();
        var device = new LocalDevice(settings, AppFolders.Under(Path.GetTempPath()), browser, log, () => { });
        return (new LocalReview(settings, device, log), browser);
    }

    [Fact]
    public void The_review_flow_opens_the_configured_store_page_once_per_ticket()
    {
        var (review, browser) = Make("https://store.example/app?id=");
        var request = review.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);
        var launch = review.LaunchReviewFlow(request.Result!);
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Equal(new[] { "https://store.example/app?id=com.wildscope.hunt" }, browser.Opened);
        // A ticket is good for one launch. Reusing it answers InvalidRequest, and the browser list
        // stays at one entry.
        Assert.Equal(ReviewErrorCode.InvalidRequest, review.LaunchReviewFlow(request.Result!).Error);
        Assert.Single(browser.Opened);
    }

    [Theory]
    [InlineData("", true, ReviewErrorCode.StorePageNotConfigured, ReviewErrorCode.NoError)]
    [InlineData("https://store.example/app?id=", false, ReviewErrorCode.NoError, ReviewErrorCode.ErrorLaunchingFlow)]
    public void Review_errors_come_back_in_the_answer(string prefix, bool browserWorks, ReviewErrorCode requestError, ReviewErrorCode launchError)
    {
        var (review, _) = Make(prefix, browserWorks);
        var request = review.RequestReviewFlow();
        Assert.Equal(requestError, request.Error);
        // A ticket exists only when the request succeeded, so the launch is tried just for the
        // failing browser row. The else branch makes a missing ticket acceptable only where
        // StorePageNotConfigured was expected.
        if (request.Result != null) Assert.Equal(launchError, review.LaunchReviewFlow(request.Result).Error);
        else Assert.Equal(ReviewErrorCode.StorePageNotConfigured, requestError);
    }
}
