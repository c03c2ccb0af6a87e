using Microsoft.Win32.SafeHandles;

namespace ZEL.Engine;

/// <summary>Reads a stretch of an open file in full, for readers that take a file apart piece by piece.</summary>
public static class FileRanges
{
    /// <summary>Fills <paramref name="target"/> from <paramref name="offset"/> on, or answers false when the file ends first.</summary>
    public static bool TryRead(SafeFileHandle file, Span<byte> target, long offset)
    {
        if (offset < 0)
            return false;
        while (target.Length > 0)
        {
            int read = RandomAccess.Read(file, target, offset);
            if (read <= 0)
                return false;
            target = target[read..];
            offset += read;
        }
        return true;
    }
}
