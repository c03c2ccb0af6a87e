namespace ZEL.Game.Tests.Support;

/// <summary>
/// Data folders for test games that nobody disposes: each game gets its own, so games side by side never
/// write the same store file, and the whole lot goes when the test run ends.
/// </summary>
internal static class TestDataFolders
{
    private static readonly string s_root = Path.Combine(Path.GetTempPath(), $"tidefleet-tests-{Environment.ProcessId}");

    static TestDataFolders() => AppDomain.CurrentDomain.ProcessExit += (_, _) => DeleteRoot();

    /// <summary>A fresh folder path; the game creates it when it first writes there.</summary>
    public static string NewFolder() => Path.Combine(s_root, Guid.NewGuid().ToString("N"));

    private static void DeleteRoot()
    {
        try
        {
            if (Directory.Exists(s_root))
                Directory.Delete(s_root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
        catch (UnauthorizedAccessException)
        {
            // As above.
        }
    }
}
