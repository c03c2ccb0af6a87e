namespace ZEL.Core;

/// <summary>The host's per-step update list.</summary>
public delegate void SystemUpdate();

/// <summary>The host's raft-contact handler: selfRaft belongs to this ship, otherRaft is the raft it touched.</summary>
public delegate void RaftConnect(Raft selfRaft, Raft otherRaft);

/// <summary>Raised by a raft of a ship when it touches another raft.</summary>
public delegate void RaftCollide(Raft selfRaft, Raft otherRaft);

/// <summary>Raised by a raft side's sensor when another raft touches it.</summary>
public delegate void RaftReciveCollision(System.Numerics.Vector3 point, RaftSide side, Raft otherRaft);
