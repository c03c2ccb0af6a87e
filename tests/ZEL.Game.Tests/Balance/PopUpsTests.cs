/*
 * Checks how pop-ups answer to a moment of the game and how PopUpsManager keeps one of them open
 * at a time. Each test adds pop-ups to the scene, hands them to a manager, and then calls
 * CheckConditions on them as the game would at that moment. The manager is asked through static
 * members, so every test works on a GameHost of its own, disposed afterwards. The pop-ups write
 * each answer they receive into one shared list, which shows who was accepted or rejected and in
 * what order.
 */
using ZEL.Balance;

namespace ZEL.Game.Tests.Balance;

public sealed class PopUpsTests : IDisposable
{
    private static readonly PopUpShowConditions s_newLevel = new(0, StartingNewLevel: true, IsReadyToOpenTower: false);

    private readonly GameHost _game = new();
    private readonly List<string> _heard = new();

    public void Dispose() => _game.Dispose();

    private sealed class JournalPopUp(List<string> heard) : PopUp
    {
        public override void Accept() => heard.Add(Name + " accepted");

        public override void Reject() => heard.Add(Name + " rejected");
    }

    private JournalPopUp Add(string name, PopUpShowConditions conditions, int minLevel = 0)
    {
        var popUp = _game.Scene.Create(name).AddComponent(new JournalPopUp(_heard) { ShowConditions = conditions, MinLevel = minLevel });
        // The pop-up has to start closed, otherwise ActiveSelf could not tell an opened pop-up
        // from one that was never shown.
        popUp.SceneObject.SetActive(false);
        return popUp;
    }

    private void Manager(params PopUp[] popUps) => _game.Scene.Create("Pop Ups").AddComponent(new PopUpsManager { PopUps = popUps });

    [Fact]
    public void Of_two_pop_ups_for_the_same_moment_only_the_first_opens_and_the_second_is_not_queued()
    {
        JournalPopUp first = Add("First", s_newLevel);
        JournalPopUp second = Add("Second", s_newLevel);
        Manager(first, second);

        first.CheckConditions(s_newLevel);
        second.CheckConditions(s_newLevel);

        Assert.Same(first, PopUpsManager.Current);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);

        // Rejecting closes the first pop-up. The accept that follows would reach the second one if
        // it had been queued, so a single entry in the list proves that nothing was waiting.
        PopUpsManager.RejectCurrent();
        PopUpsManager.AcceptCurrent();

        Assert.Equal(["First rejected"], _heard);
        Assert.False(PopUpsManager.IsPopUpOpen());
        Assert.False(first.SceneObject.ActiveSelf || second.SceneObject.ActiveSelf);
        Assert.Equal(1, PopUpsManager.Shown);
    }

    /// <summary>
    /// With a minimum level of 2, one completed level is too few and exactly two are enough.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void A_pop_up_opens_only_at_its_own_moment_and_from_its_level_on(int completedLevels, bool opens)
    {
        _game.Prefs.SetInt(SaveKeys.Level, completedLevels);
        JournalPopUp popUp = Add("From Level Two", s_newLevel, minLevel: 2);
        Manager(popUp);

        // Both calls differ from the pop-up's conditions, one in the stage number and one in the
        // flags, so neither may open it even at level 5.
        popUp.CheckConditions(s_newLevel with { StageNumber = 1 });
        popUp.CheckConditions(s_newLevel with { StartingNewLevel = false, IsReadyToOpenTower = true });
        Assert.False(PopUpsManager.IsPopUpOpen());
        popUp.CheckConditions(s_newLevel);

        Assert.Equal(opens, PopUpsManager.IsPopUpOpen());
    }

    [Fact]
    public void A_moment_with_no_pop_up_registered_changes_nothing()
    {
        Manager();
        PopUpsManager.AcceptCurrent();
        Assert.False(PopUpsManager.IsPopUpOpen());
        Assert.Empty(_heard);
    }
}
