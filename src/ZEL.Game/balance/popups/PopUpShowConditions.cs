namespace ZEL.Balance;

/// <summary>A moment of the level flow at which a pop-up may open; compared field by field.</summary>
public readonly record struct PopUpShowConditions(int StageNumber, bool StartingNewLevel, bool IsReadyToOpenTower);
