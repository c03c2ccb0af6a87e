/*
 * Checks how `OnDie` keeps and calls its listeners: in the order they were added, and for each
 * death from the list as it stood when that death began. The listeners write names into `_heard`,
 * which is compared after `Die` is called on an `Infantry` that was never put into a scene.
 */
using ZEL.Units;

namespace ZEL.Game.Tests.Units;

/// <summary>A unit's death is heard as a multicast event would tell it, whatever the listeners do meanwhile.</summary>
public class DeathListenersTests
{
    private readonly Infantry _unit = new();
    private readonly List<string> _heard = new();

    [Fact]
    public void Listeners_added_or_removed_during_a_death_count_from_the_next_one()
    {
        Action<Unit> late = _ => _heard.Add("late");
        Action<Unit> second = _ => _heard.Add("second");
        // Declared before it is assigned because the lambda has to name itself to unsubscribe; it
        // reads the variable only when called, by which time it is set.
        Action<Unit> first = null!;
        first = u =>
        {
            _heard.Add("first");
            u.OnDie -= first;
            u.OnDie -= second;
            u.OnDie += late;
        };
        _unit.OnDie += first;
        _unit.OnDie += second;

        _unit.Die();
        Assert.Equal(["first", "second"], _heard);

        _heard.Clear();
        _unit.Die();
        Assert.Equal(["late"], _heard);
    }

    [Fact]
    public void Removing_takes_away_the_last_of_equal_listeners_and_re_adding_moves_one_to_the_end()
    {
        // The list goes a, b, a; then a, b once the last a is removed; then a; then a, b again.
        // Removing a listener that was never added changes nothing.
        Action<Unit> a = _ => _heard.Add("a");
        Action<Unit> b = _ => _heard.Add("b");
        _unit.OnDie += a;
        _unit.OnDie += b;
        _unit.OnDie += a;
        _unit.OnDie -= a;
        _unit.OnDie -= b;
        _unit.OnDie += b;
        _unit.OnDie -= (Action<Unit>)(_ => { });

        _unit.Die();

        Assert.Equal(["a", "b"], _heard);
    }

    [Fact]
    public void A_listener_that_kills_the_unit_again_is_heard_by_all_in_both_deaths()
    {
        // Lets the listener kill only once, or it would recurse without end. The inner death runs
        // to its end first (outer, last), and then the first death goes on to its own "last".
        bool again = true;
        _unit.OnDie += u =>
        {
            _heard.Add("outer");
            if (again)
            {
                again = false;
                u.Die();
            }
        };
        _unit.OnDie += _ => _heard.Add("last");

        _unit.Die();

        Assert.Equal(["outer", "outer", "last", "last"], _heard);
    }
}
