using System.Collections;
using ZEL.Engine;

namespace GoogleCustoms;

/// <summary>
/// Offers the in-app review: requests the review flow, then launches it, logging each stage (the
/// numbers help to see on a device where a review stopped) and warning with the service's error code
/// when a step fails.
/// </summary>
public sealed class InAppReviewer : Component
{
    public const string c_objectName = "Google_InAppReviewer";

    private static readonly RunLocal<InAppReviewer?> s_instance = new(() => null);

    private ReviewManager? _reviewManager;
    private Routine? _coroutine;
    private ReviewInfo? _playReviewInfo;

    /// <summary>The live reviewer of the open scene, made when there is none.</summary>
    public static InAppReviewer Instance
    {
        get
        {
            InAppReviewer? instance = s_instance.Value;
            if (instance.IsAlive())
                return instance;
            Scene scene = Platform.Current.ActiveScene;
            instance = scene.FindObjectOfType<InAppReviewer>() ?? scene.Create(c_objectName).AddComponent(new InAppReviewer());
            s_instance.Value = instance;
            return instance;
        }
    }

    public ReviewManager ReviewManager => _reviewManager ?? throw new InvalidOperationException($"The reviewer on '{Name}' is not in a scene yet.");

    /// <summary>The current review routine, while one runs.</summary>
    public Routine? CurrentReview => _coroutine;

    public static void OfferToReview()
    {
        Platform.Current.Log.Debug("1");
        Instance.InitReviewOperation();
    }

    public static void StopReviewOperationImmediately() => s_instance.Value?.StopReviewOperation();

    public void InitReviewOperation()
    {
        Log.Debug("2");
        _coroutine = StartRoutine(Review());
    }

    public void StopReviewOperation() => StopRoutine(_coroutine);

    protected override void OnCreate()
    {
        _reviewManager = new ReviewManager(this);
        if (!s_instance.Value.IsAlive())
            s_instance.Value = this;
    }

    private IEnumerator Review()
    {
        Log.Debug("3");
        ReviewOperation<ReviewInfo> request = ReviewManager.RequestReviewFlow();
        Log.Debug("4");
        yield return request;
        Log.Debug("5");
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Warning($"Can't offer google play in game review. Error code - {request.Error}");
            yield break;
        }
        _playReviewInfo = request.GetResult();
        Log.Debug("6");
        ReviewOperation launch = ReviewManager.LaunchReviewFlow(_playReviewInfo);
        Log.Debug("7");
        yield return launch;
        Log.Debug("8");
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Log.Warning($"Can't finish google play in game review. Error code - {launch.Error}");
            yield break;
        }
        _playReviewInfo = null;
        Log.Debug("review succesfully finished");
    }
}
