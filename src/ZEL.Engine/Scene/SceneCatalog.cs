namespace ZEL.Engine;

/// <summary>The scenes of the game by name and build position, each with the code that fills it.</summary>
public sealed class SceneCatalog
{
    private readonly List<Entry> _entries = new();

    public int Count => _entries.Count;

    /// <param name="quickToBuild">Known to build well within a frame, so its first build in a run is not announced as a long one.</param>
    public void Register(string name, int buildIndex, Action<Scene> build, bool quickToBuild = false)
    {
        if (_entries.Any(e => e.Name == name || e.BuildIndex == buildIndex))
            throw new InvalidOperationException($"A scene named '{name}' or at build position {buildIndex} is already registered.");
        _entries.Add(new Entry(name, buildIndex, build, quickToBuild));
    }

    internal Entry Get(string name) =>
        _entries.FirstOrDefault(e => e.Name == name) ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));

    internal Entry Get(int buildIndex) =>
        _entries.FirstOrDefault(e => e.BuildIndex == buildIndex) ?? throw new ArgumentException($"No scene is registered at build position {buildIndex}.", nameof(buildIndex));

    public string NameAt(int buildIndex) => Get(buildIndex).Name;

    internal sealed record Entry(string Name, int BuildIndex, Action<Scene> Build, bool QuickToBuild);
}
