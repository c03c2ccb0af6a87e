using System.Collections.Concurrent;

namespace ZEL.Engine;

/// <summary>
/// The one thread that writes the stores handed to it (<see cref="StoreFile.WriteInBackground"/>). A thread
/// of its own, made once before play: a pool's thread that had retired was made again by the frame that
/// handed a write on, which then waited for it to start, 5 to 10 ms on a busy machine.
/// </summary>
internal static class StoreWriter
{
    private static readonly BlockingCollection<StoreFile> s_due = new();
    private static readonly Lazy<Thread> s_thread = new(Start);

    /// <summary>Makes the thread now, if it is not there yet, rather than at the first write.</summary>
    public static void Prepare() => _ = s_thread.Value;

    public static void Enqueue(StoreFile file)
    {
        Prepare();
        s_due.Add(file);
    }

    private static Thread Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "Store writer" };
        thread.Start();
        return thread;
    }

    private static void Run()
    {
        foreach (StoreFile file in s_due.GetConsumingEnumerable())
            file.Drain();
    }
}
