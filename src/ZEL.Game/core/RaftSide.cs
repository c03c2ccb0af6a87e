using ZEL.Engine;

namespace ZEL.Core;

/// <summary>One side sensor of a raft.</summary>
public class RaftSide : Component
{
}
