using System.Collections;
using ZEL.Ads;
using ZEL.Engine;

namespace GoogleCustoms;

public enum ReviewErrorCode
{
    NoError = 0,
    NoConnection = 1,
    RequestFailed = 2,
    LaunchFailed = 3,
}

/// <summary>What the review service needs to launch its dialog; obtained by a request.</summary>
public sealed class ReviewInfo
{
    internal ReviewInfo()
    {
    }
}

/// <summary>A step of the review flow that completes later; a routine waits for it by yielding it.</summary>
public class ReviewOperation : IEnumerator
{
    public bool IsDone { get; private set; }

    public ReviewErrorCode Error { get; private set; }

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }

    internal void Complete(ReviewErrorCode error)
    {
        Error = error;
        IsDone = true;
    }
}

/// <inheritdoc cref="ReviewOperation"/>
public sealed class ReviewOperation<T> : ReviewOperation where T : class
{
    private T? _result;

    public T GetResult() => _result ?? throw new InvalidOperationException("The review step has no result: it has not completed, or it failed.");

    internal void Complete(T result)
    {
        _result = result;
        Complete(ReviewErrorCode.NoError);
    }
}

/// <summary>
/// The in-app review service, served locally, in its two steps: a request for the review flow, answered
/// after a short wait (or failing when offline or told to), then the launch, which shows the review
/// dialog and completes when the player answers it.
/// </summary>
public sealed class ReviewManager
{
    private readonly Component _host;
    private readonly ReviewDialog _dialog;

    public ReviewManager(Component host)
    {
        _host = host;
        _dialog = ReviewDialog.Build(host.Transform);
    }

    public ReviewDialog Dialog => _dialog;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var operation = new ReviewOperation<ReviewInfo>();
        _host.StartRoutine(AnswerRequest(operation));
        return operation;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo reviewInfo)
    {
        ArgumentNullException.ThrowIfNull(reviewInfo);
        var operation = new ReviewOperation();
        if (Settings.FailLaunch)
            operation.Complete(ReviewErrorCode.LaunchFailed);
        else
            _dialog.Open(() => operation.Complete(ReviewErrorCode.NoError));
        return operation;
    }

    private AdsSettings AdsSettings => AdsSettings.Of(_host.Platform);

    private ReviewSettings Settings => AdsSettings.Review;

    private IEnumerator AnswerRequest(ReviewOperation<ReviewInfo> operation)
    {
        yield return new WaitForRealSeconds((float)Settings.RequestSeconds);
        if (!AdsSettings.IsOnline)
            operation.Complete(ReviewErrorCode.NoConnection);
        else if (Settings.FailRequest)
            operation.Complete(ReviewErrorCode.RequestFailed);
        else
            operation.Complete(new ReviewInfo());
    }
}
