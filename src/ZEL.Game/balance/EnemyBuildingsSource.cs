using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>
/// The buildings the enemies own, whose rafts the generator mixes into loose rafts and enemy ships.
/// Registered by the game with its unlock order; without it the enemies own nothing. A building reaches
/// the sea through its <see cref="UnlockableBuilding.RaftTemplate"/>, bound where the building rafts are
/// built; a building without one yet gives a raft of the stage's bag instead.
/// </summary>
public sealed class EnemyBuildingsSource(UnlockableBuilding[] unlockOrder)
{
    public IReadOnlyList<UnlockableBuilding> Unlocked() => PPSave.Instance(unlockOrder).GetUnlocked(Personality.Enemies);

    public static IReadOnlyList<UnlockableBuilding> Of(Platform platform) =>
        platform.Services.TryGet(out EnemyBuildingsSource source) ? source.Unlocked() : [];
}
