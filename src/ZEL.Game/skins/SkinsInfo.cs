using ZEL.Engine;

namespace ZEL.Skins;

/// <summary>The raft tile shapes; entry 0 is the default tile.</summary>
public sealed class SkinsInfo(Mesh[] skinmesh)
{
    public Mesh[] skinmesh { get; } = skinmesh;
}
