namespace ZEL.Engine;

public static class DataPaths
{
    public const string GameFolder = "Tidefleet";

    /// <summary>The user's data folder for the game: the XDG data folder on Linux, the application-data folder elsewhere.</summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsLinux())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            string root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
            return Path.Combine(root, GameFolder);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), GameFolder);
    }
}
