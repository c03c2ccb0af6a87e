using System.Runtime.InteropServices;

namespace ZEL.Engine;

/// <summary>
/// Tells what stands at a path without opening it, since opening a named pipe waits for the other end
/// for ever. Symbolic links are followed: a link to a save file is the save file.
/// </summary>
public static partial class FileKinds
{
    private const int c_atCurrentDirectory = -100;
    private const uint c_statxType = 0x1;
    private const int c_typeMask = 0xF000;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return LinuxKind(path);
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than statx: fall back to what .NET itself can tell.
            }
        }
        // Elsewhere the game's folders hold no pipes or devices by accident; folders are the case to catch.
        if (Directory.Exists(path))
            return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>Why the path cannot serve as a file, or null when it can (a regular file, or nothing yet).</summary>
    public static string? NotAFileReason(string path) => Of(path) switch
    {
        FileKind.Missing or FileKind.Regular => null,
        FileKind.BrokenLink => "it is a symbolic link that leads nowhere",
        var kind => $"it is {Describe(kind)}, not a file",
    };

    /// <summary>The kind in a few words for a message: "a folder", "a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "a symbolic link that leads nowhere",
    };

    private static FileKind LinuxKind(string path)
    {
        // statx has one layout on every architecture, unlike stat; the file type sits in stx_mode at byte 28.
        Span<byte> buffer = stackalloc byte[256];
        if (Statx(c_atCurrentDirectory, path, 0, c_statxType, ref MemoryMarshal.GetReference(buffer)) != 0)
            return File.Exists(path) ? FileKind.BrokenLink : FileKind.Missing;
        int mode = BitConverter.ToUInt16(buffer[28..30]);
        return (mode & c_typeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.NamedPipe,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Device,
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);
}
