/*
 * Drives the in-app review offer through a headless game whose frames last 0.1 seconds. A test
 * changes the review or network settings first if it wants a failure, calls the static offer, runs
 * the host and then reads the dialog and the captured log. The numbered log lines mark how far the
 * routine got, so comparing the whole list checks both the steps and their order.
 */
using GoogleCustoms;
using ZEL.Ads;
using ZEL.Game.Tests.Support;

namespace ZEL.Game.Tests.Ads;

public sealed class ReviewTests : IDisposable
{
    private readonly GameHost _game = new(frameDelta: 0.1);

    public void Dispose() => _game.Dispose();

    private ReviewSettings Settings => AdsSettings.Of(_game.Platform).Review;

    private IEnumerable<string> Log => _game.LogLines.Lines.Select(l => l.Line);

    [Fact]
    public void The_review_requests_the_flow_then_shows_the_dialog_and_finishes_when_the_player_answers()
    {
        InAppReviewer.OfferToReview();
        InAppReviewer reviewer = InAppReviewer.Instance;
        Assert.Equal(InAppReviewer.c_objectName, reviewer.Name);
        ReviewDialog dialog = reviewer.ReviewManager.Dialog;

        _game.Host.RunUntil(() => dialog.IsOpen, 50, "the review dialog never opened");
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], Log);
        // Stars is indexed from zero: index 3 is the fourth star, hence the rating of 4 below.
        Assert.True(PlayerInput.Click(_game.Host, dialog.Stars[3]));
        _game.Host.RunFrames(2);

        Assert.False(dialog.IsOpen);
        Assert.Equal(4, dialog.LastRating);
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "review succesfully finished"], Log);
        Assert.Empty(_game.LogLines.Warnings);
    }

    /// <summary>
    /// The wording shows where the routine stopped: the first two cases end at the request, the
    /// third at the launch of the dialog.
    /// </summary>
    public static TheoryData<Action<AdsSettings>, string> Failures => new()
    {
        { s => s.Review.FailRequest = true, "Can't offer google play in game review. Error code - RequestFailed" },
        { s => s.LocalNetwork.Offline = true, "Can't offer google play in game review. Error code - NoConnection" },
        { s => s.Review.FailLaunch = true, "Can't finish google play in game review. Error code - LaunchFailed" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_step_is_only_a_warning_with_the_service_error_code(Action<AdsSettings> fail, string warning)
    {
        fail(AdsSettings.Of(_game.Platform));

        InAppReviewer.OfferToReview();
        _game.Host.RunSeconds(Settings.RequestSeconds + 0.5);

        Assert.Equal([warning], _game.LogLines.Warnings);
        Assert.False(InAppReviewer.Instance.ReviewManager.Dialog.IsOpen);
        Assert.DoesNotContain("review succesfully finished", Log);
    }

    [Fact]
    public void Stopping_the_review_ends_its_routine_before_the_dialog()
    {
        InAppReviewer.OfferToReview();
        InAppReviewer.StopReviewOperationImmediately();
        // No frame runs between the offer and the stop, so the log ends at 4; running past the
        // request time proves the routine does not resume.
        _game.Host.RunSeconds(Settings.RequestSeconds + 0.5);

        Assert.False(InAppReviewer.Instance.ReviewManager.Dialog.IsOpen);
        Assert.Equal(["1", "2", "3", "4"], Log);
    }

    [Fact]
    public void The_instance_is_the_reviewer_already_in_the_scene()
    {
        var placed = _game.Scene.Create("Placed reviewer").AddComponent(new InAppReviewer());
        Assert.Same(placed, InAppReviewer.Instance);
        Assert.Single(_game.Scene.FindObjectsOfType<InAppReviewer>());
    }
}
