/*
 * Asks a ship for room through HasPlace while crates fill and leave the slots of its three rafts.
 * No scene or host is needed: the rafts go straight into the ship's list, whose order decides
 * which raft wins. Fill takes up slots and returns the crates, and clearing a crate's
 * CurrentContainer frees its slot again.
 */
using System.Numerics;
using ZEL.Core;

namespace ZEL.Game.Tests.Core;

/// <summary>
/// Where a ship finds room: the first raft in list order with enough empty slots, whatever filled and
/// emptied before, so that a search that remembers full rafts never passes over room made behind it.
/// </summary>
public class ShipRoomTests
{
    private readonly Ship _ship = new();
    private readonly Raft _first = FourSlots();
    private readonly Raft _second = FourSlots();
    private readonly Raft _third = FourSlots();

    public ShipRoomTests() => _ship.Rafts.AddRange([_first, _second, _third]);

    private static Raft FourSlots()
    {
        var raft = new Raft();
        raft.SetContainerAsDefault();
        return raft;
    }

    /// <summary>
    /// Fills the first empty slots in order. If fewer than count are empty it fills those and
    /// returns a shorter list.
    /// </summary>
    private static List<Crate> Fill(Raft raft, int count)
    {
        var crates = new List<Crate>();
        foreach (Container slot in raft.Containers.Where(c => c.IsEmpty).Take(count))
        {
            var crate = new Crate();
            Assert.True(slot.TryPlaceTo(crate, Vector3.Zero));
            crates.Add(crate);
        }
        return crates;
    }

    private Raft? Room(int slots) => _ship.HasPlace(slots, out Raft? raft) ? raft : null;

    [Fact]
    public void A_slot_emptied_on_a_raft_ahead_is_found_before_the_rafts_after_it()
    {
        List<Crate> onFirst = Fill(_first, 4);
        List<Crate> onSecond = Fill(_second, 4);
        Assert.Same(_third, Room(1));
        Fill(_third, 4);
        Assert.Null(Room(1));

        // Frees a slot in the middle, so room is found wherever it lies on the raft.
        onSecond[2].CurrentContainer = null;
        Assert.Same(_second, Room(1));
        onFirst[0].CurrentContainer = null;
        Assert.Same(_first, Room(1));
    }

    [Fact]
    public void Each_request_gets_the_first_raft_with_that_many_empty_slots_in_any_order_of_asking()
    {
        Fill(_first, 3);
        Fill(_second, 2);
        // Free slots are now 1, 2 and 4. Large and small requests alternate, so a raft too small
        // for one must still be offered to the next.
        var asked = new (int Slots, Raft? Answer)[] { (2, _second), (3, _third), (1, _first), (5, null), (4, _third), (1, _first) };

        Assert.Equal(asked, asked.Select(a => (a.Slots, Room(a.Slots))));

        Fill(_first, 1);
        Assert.Same(_second, Room(1));
        // A request for zero slots is met even by a full raft.
        Assert.Same(_first, Room(0));
    }

    [Fact]
    public void A_raft_ahead_that_is_destroyed_is_passed_over_and_one_given_new_slots_is_found_again()
    {
        Fill(_first, 4);
        // This raft still has four empty slots, so only its destruction can rule it out.
        _second.Destroy();
        Assert.Same(_third, Room(1));

        _first.Containers = [new Container(Vector3.Zero)];
        Assert.Same(_first, Room(1));
    }

    private sealed class Crate : IPlacable
    {
        private Container? _container;

        public Container? CurrentContainer
        {
            get => _container;
            // Keeps both sides in step: the old slot is released before the new one is taken, and
            // null just releases.
            set
            {
                if (_container != null)
                    _container.Placable = null;
                _container = value;
                if (_container != null)
                    _container.Placable = this;
            }
        }

        public void MoveTo(Vector3 place) { }
    }
}
