using ZEL.Core;

namespace ZEL.TileSpecialization;

/// <summary>A tile that wakes when its raft joins a ship; <paramref name="raft"/> is a raft of that ship.</summary>
public interface IConnectSpecialization
{
    void OnRaftConnect(Raft raft);
}
