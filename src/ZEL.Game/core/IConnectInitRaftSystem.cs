namespace ZEL.Core;

/// <summary>A ship system told when a raft of its ship touches a raft of another ship.</summary>
public interface IConnectInitRaftSystem : IShipSystem
{
    void ConnectRaftAction(Raft selfRaft, Raft otherRaft);
}
