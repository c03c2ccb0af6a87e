namespace ZEL.Core;

/// <summary>A ship system told after a loose raft has been joined: otherRaft is the new raft, selfRaft the one it joined.</summary>
public interface IConnectNonInitRaftSystem : IShipSystem
{
    void ConnectRaftAction(Raft selfRaft, Raft otherRaft);
}
