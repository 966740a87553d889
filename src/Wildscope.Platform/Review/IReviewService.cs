namespace Wildscope.Platform;

public enum ReviewErrorCode { NoError = 0, StorePageNotConfigured = 1, InvalidRequest = 2, ErrorLaunchingFlow = 3 }

/// <summary>The ticket a review request returns; it launches one review flow.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo(string storePage) { StorePage = storePage; }
    internal string StorePage { get; }
    internal bool Used { get; set; }
}

/// <summary>An answer that arrives later: wait until <see cref="IsDone"/>, then read <see cref="Error"/> and <see cref="Result"/>.</summary>
public sealed class ReviewOperation<T>
{
    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }
    public T? Result { get; private set; }

    internal void Complete(ReviewErrorCode error, T? result)
    {
        Error = error;
        Result = result;
        IsDone = true;
    }
}

/// <summary>The in-store review prompt: request a flow, then launch it with the ticket.</summary>
public interface IReviewService
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();
    /// <summary>Its result is true when the review page was handed to the system.</summary>
    ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info);
}
