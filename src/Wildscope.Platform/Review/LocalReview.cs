/*
 * Both steps complete their operation before returning it, so callers never wait: a request checks
 * the configured store page and wraps it in a ticket, and a launch spends that ticket to open the
 * page.
 */
using Wildscope.Engine;

namespace Wildscope.Platform;

/// <summary>The review prompt of this desktop: it opens the configured store page of the game.</summary>
public sealed class LocalReview : IReviewService
{
    private readonly GameSettings _settings;
    private readonly IDeviceServices _device;
    private readonly Log _log;

    public LocalReview(GameSettings settings, IDeviceServices device, Log log)
    {
        _settings = settings;
        _device = device;
        _log = log;
    }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var op = new ReviewOperation<ReviewInfo>();
        var page = _settings.StorePage;
        // An unset store prefix gives an empty page, which fails here like any address that is not
        // absolute http or https.
        if (!GameSettings.IsWebAddress(page))
        {
            _log.Warning("review: no store page is configured");
            op.Complete(ReviewErrorCode.StorePageNotConfigured, null);
        }
        else op.Complete(ReviewErrorCode.NoError, new ReviewInfo(page));
        return op;
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info)
    {
        var op = new ReviewOperation<bool>();
        if (info == null || info.Used) { op.Complete(ReviewErrorCode.InvalidRequest, false); return op; }
        // Marked before the page opens, so a failed open spends the ticket too; launching it again
        // gives InvalidRequest, and a retry needs a new request.
        info.Used = true;
        bool opened = _device.OpenUrl(info.StorePage);
        op.Complete(opened ? ReviewErrorCode.NoError : ReviewErrorCode.ErrorLaunchingFlow, opened);
        return op;
    }
}
