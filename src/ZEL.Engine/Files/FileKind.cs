namespace ZEL.Engine;

/// <summary>What stands at a path on the disk.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    NamedPipe,
    Device,
    Socket,
    /// <summary>A symbolic link that leads nowhere.</summary>
    BrokenLink,
}
