using ZEL.Engine;

namespace ZEL.World;

/// <summary>Lets any scene object remember the stage-grid cell it was placed on.</summary>
public class NodeableToObject : Component, INodeable
{
    public Node? MyNode { get; set; }
}
