using System.Collections;
using System.Numerics;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// Gives the player's ship its unlocked buildings at the start of every level: a loose raft for each
/// building the player owns floats in on the spots of two square rings around the adder (where the ship
/// starts), one every half second under the spawn effect, every third spot an empty raft. The ship then
/// joins them as it joins any loose raft. A building unlocked during the level comes on the next spot.
/// </summary>
public sealed class UnlockedBuildingsAdder : Component
{
    public const float c_spawnInterval = 0.5f;

    private static readonly RunLocal<UnlockedBuildingsAdder?> s_instance = new(() => null);

    private static readonly (int X, int Z)[] s_innerRing = [(0, -1), (-1, -1), (-1, 0), (-1, 1), (0, 1), (1, 1), (1, 0), (1, -1)];

    private static readonly (int X, int Z)[] s_outerRing =
    [
        (0, -2), (-1, -2), (-2, -2), (-2, -1), (-2, 0), (-2, 1), (-2, 2), (-1, 2),
        (0, 2), (1, 2), (2, 2), (2, 1), (2, 0), (2, -1), (2, -2), (1, -2),
    ];

    private PPSave? _save;
    private bool _placed;
    private int _uBuildingsCounter;
    private int _allCounter;

    /// <summary>The raft with no building that fills every third spot.</summary>
    public required Template EmptyRaft { get; init; }

    /// <summary>Shown at each new raft for half a second; absent in scenes that need no show.</summary>
    public SceneObject? SpawnEffect { get; init; }

    /// <summary>
    /// Set where a level starts after the scene does: the rafts then come with the level's first stage
    /// (<see cref="OnLevelStart"/>), since laying out a stage clears the sea of loose rafts.
    /// </summary>
    public bool WaitsForLevelStart { get; init; }

    /// <summary>The spacing of the spots.</summary>
    public float DefaultSpawnOffset { get; init; } = 2.15f;

    /// <summary>Building rafts placed in this scene.</summary>
    public int BuildingRafts => _uBuildingsCounter;

    /// <summary>Spots used in this scene, by building rafts and empty rafts.</summary>
    public int UsedSpots => _allCounter;

    /// <summary>Places a raft carrying a newly unlocked building on the next spot.</summary>
    public static void AddRaft(Template raft)
    {
        UnlockedBuildingsAdder? adder = s_instance.Value;
        if (!adder.IsAlive() || !adder.IsActiveAndEnabled)
        {
            Platform.Current.Log.Warning($"No unlocked buildings adder in the scene: the raft '{raft.Name}' is not brought to the ship.");
            return;
        }
        adder.StartRoutine(adder.AddRaftRoutine(raft));
    }

    /// <summary>The spot for the current count of used spots: the inner ring once, then the outer ring over and over.</summary>
    public Vector3 CalculateSpawnPos(float defaultSpawnOffset)
    {
        (int x, int z) = _allCounter < s_innerRing.Length
            ? s_innerRing[_allCounter]
            : s_outerRing[(_allCounter - s_innerRing.Length) % s_outerRing.Length];
        Vector3 origin = Transform.Position;
        return new Vector3(origin.X + x * defaultSpawnOffset, origin.Y, origin.Z + z * defaultSpawnOffset);
    }

    /// <summary>Hides the effect and starts bringing in the unlocked buildings.</summary>
    public void Check()
    {
        _placed = true;
        _save ??= UnlockableEntities.Instance.GetSave();
        SpawnEffect?.SetActive(false);
        StartRoutine(PlaceUnlocked());
    }

    /// <summary>Heard at every stage start; the first one of the scene brings the rafts in.</summary>
    public void OnLevelStart()
    {
        if (!_placed)
            Check();
    }

    protected override void OnCreate() => s_instance.Value = this;

    protected override void OnStart()
    {
        if (!WaitsForLevelStart)
            Check();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
            s_instance.Value = null;
    }

    private IEnumerator PlaceUnlocked()
    {
        IReadOnlyList<UnlockableBuilding> order = _save!.UnlockOrder;
        for (int i = 0; i < order.Count; i++)
        {
            if (_uBuildingsCounter >= order.Count || !_save.IsUnlocked(Personality.Player, order[i]))
                continue;
            bool empty = IsEmptySpot();
            foreach (object wait in Place(empty ? EmptyRaft : RaftOf(order[i])))
                yield return wait;
            // An empty spot keeps the building for the next spot.
            if (empty)
                i--;
        }
    }

    private IEnumerator AddRaftRoutine(Template raft)
    {
        if (IsEmptySpot())
        {
            foreach (object wait in Place(EmptyRaft))
                yield return wait;
        }
        foreach (object wait in Place(raft))
            yield return wait;
    }

    private bool IsEmptySpot() => _allCounter % 3 == 2;

    private static Template RaftOf(UnlockableBuilding building) =>
        building.RaftTemplate ?? throw new InvalidOperationException($"The building '{building.AssetName}' has no raft template.");

    /// <summary>Copies the raft on the next spot under the effect, then waits before the next one.</summary>
    private IEnumerable<object> Place(Template raft)
    {
        Vector3 spot = CalculateSpawnPos(DefaultSpawnOffset);
        Scene.Copy(raft, spot, Quaternion.Identity);
        if (raft != EmptyRaft)
            _uBuildingsCounter++;
        _allCounter++;
        if (SpawnEffect != null)
        {
            SpawnEffect.Transform.Position = spot;
            SpawnEffect.SetActive(true);
        }
        yield return new WaitForSeconds(c_spawnInterval);
        SpawnEffect?.SetActive(false);
    }
}
