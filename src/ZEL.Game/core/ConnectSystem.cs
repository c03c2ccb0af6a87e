namespace ZEL.Core;

/// <summary>Joins loose rafts to the ship.</summary>
public class ConnectSystem : AbstractShipSystem
{
    public virtual void RaftConnect(Raft selfRaft, Raft otherRaft, Action? callback, bool withAnimation)
    {
    }
}
