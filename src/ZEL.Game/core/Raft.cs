using ZEL.Engine;

namespace ZEL.Core;

/// <summary>A square raft: part of a ship once initialised, a loose raft floating in the sea before that.</summary>
public class Raft : Component, IObjectInitable
{
    public List<Container> Containers = new();

    /// <summary>Set by the owning ship; contacts of this raft reach the ship through it.</summary>
    public RaftCollide? OnRaftCollide;

    public bool IsInit { get; private set; }

    public bool IsConnecting { get; set; }

    public bool NoOptimizePhysics { get; set; }

    public void Init()
    {
        if (IsInit)
            return;
        IsInit = true;
    }

    public void Disable()
    {
        OnRaftCollide = null;
        IsInit = false;
    }

    public bool HasEnoughPlace(int requiredContainers) => Containers.Count(c => c.IsEmpty) >= requiredContainers;
}
