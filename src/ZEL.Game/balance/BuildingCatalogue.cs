using ZEL.Balance.Unlockables;

namespace ZEL.Balance;

/// <summary>The game's buildings as the content file gives them: owned from the start, unlocked in order, and their info cards.</summary>
public sealed record BuildingCatalogue(UnlockableBuilding[] Basic, UnlockableBuilding[] UnlockOrder, UpgradeSObj Cards);
