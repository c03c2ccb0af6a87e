using System.Diagnostics.CodeAnalysis;

namespace ZEL.Engine;

/// <summary>
/// What a check of the content folder read, handed on to the game's own readers. The start checks every
/// file on a worker while the window opens, and the game then reads many of them again as it puts itself
/// together and builds its first scene; each of those reads now takes the checked value instead of reading
/// and parsing the file once more. Values are kept only while <see cref="HandOn"/> is open on the checking
/// thread, whose code only checks what it reads and lets it go; each is taken once, so no two of the game's
/// readers share one, and a file changed since its check (its length or time of writing) is read afresh.
/// </summary>
public static class CheckedContent
{
    /// <summary>The kind under which a file read as plain text is kept.</summary>
    internal static readonly object Text = new();

    [ThreadStatic]
    [SuppressMessage("Style", "IDE1006", Justification = "A thread's own static begins with t_.")]
    private static bool t_keeping;

    private static readonly Dictionary<(string Path, object Kind), Kept> s_kept = new();

    /// <summary>
    /// Keeps what this thread reads, until the returned scope is disposed, for the next reader of each file:
    /// for a check that does not hold on to what it read.
    /// </summary>
    public static IDisposable HandOn()
    {
        t_keeping = true;
        return new Scope();
    }

    /// <summary>A value read from <paramref name="path"/> as <paramref name="kind"/>, kept if a hand-on is open on this thread.</summary>
    internal static void Keep(string path, object kind, object value)
    {
        if (!t_keeping || Stamp(path) is not { } stamp)
            return;
        lock (s_kept)
            s_kept[(path, kind)] = new Kept(value, stamp);
    }

    /// <summary>The value kept for <paramref name="path"/> as <paramref name="kind"/>, once, if the file is as it was when read; otherwise null.</summary>
    internal static object? Take(string path, object kind)
    {
        Kept kept;
        lock (s_kept)
        {
            if (s_kept.Count == 0 || !s_kept.Remove((path, kind), out kept))
                return null;
        }
        return Stamp(path) == kept.Stamp ? kept.Value : null;
    }

    private static (long Length, DateTime Written)? Stamp(string path)
    {
        try
        {
            var file = new FileInfo(path);
            return file.Exists ? (file.Length, file.LastWriteTimeUtc) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private readonly record struct Kept(object Value, (long Length, DateTime Written) Stamp);

    private sealed class Scope : IDisposable
    {
        public void Dispose() => t_keeping = false;
    }
}
