namespace ZEL.World;

/// <summary>Something placed on a cell of the stage grid, which it remembers.</summary>
public interface INodeable
{
    Node? MyNode { get; set; }
}
