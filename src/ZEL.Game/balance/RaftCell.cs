using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>One raft of a ship being drawn up: its cell in raft steps from the ship's first raft, and the raft it is built from.</summary>
public readonly record struct RaftCell(int X, int Z, Template Raft);

/// <summary>Builds a detached ship from its rafts with a crew of <paramref name="crew"/>: what a generator uses as its ship template.</summary>
public delegate SceneObject ShipBuilder(IReadOnlyList<RaftCell> rafts, int crew);
