using System.Runtime.InteropServices;

namespace ZEL.Engine.Tests;

/// <summary>Things that are not regular files, for the tests of what the game does when it meets one.</summary>
public static partial class SpecialFiles
{
    /// <summary>Makes a named pipe (Linux only); opening it for reading would wait for a writer for ever.</summary>
    public static void MakePipe(string path)
    {
        if (MkFifo(path, Convert.ToUInt32("644", 8)) != 0)
            throw new IOException($"The named pipe '{path}' could not be made (error {Marshal.GetLastPInvokeError()}).");
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MkFifo(string path, uint mode);
}
