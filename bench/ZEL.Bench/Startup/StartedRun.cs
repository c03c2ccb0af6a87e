using System.Diagnostics;

namespace ZEL.Bench;

/// <summary>
/// A program the start-up benchmarks run in a process of its own: its output is read as it comes, so the
/// moment it prints its first-frame line and the moment it ends can be waited for apart.
/// </summary>
internal sealed class StartedRun : IDisposable
{
    private readonly Process _process;
    private readonly string _description;
    private readonly ManualResetEventSlim _marked = new();
    private readonly ManualResetEventSlim _ended = new();

    private StartedRun(Process process, string description, string? marker)
    {
        _process = process;
        _description = description;
        process.OutputDataReceived += (_, line) =>
        {
            if (marker != null && line.Data == marker)
                _marked.Set();
        };
        process.ErrorDataReceived += static (_, _) => { };
        process.Exited += (_, _) => _ended.Set();
        process.EnableRaisingEvents = true;
        if (process.HasExited)
            _ended.Set();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The dotnet host this benchmark runs under.</summary>
    public static string Host => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>
    /// Starts <paramref name="command"/>: an assembly under the dotnet host, anything else as it is;
    /// <paramref name="marker"/> is the line it prints once its first frame is shown.
    /// </summary>
    public static StartedRun Start(string command, IEnumerable<string> arguments, string? marker = null)
    {
        bool hosted = Path.GetExtension(command) == ".dll";
        var start = new ProcessStartInfo(hosted ? Host : command)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (hosted)
            start.ArgumentList.Add(command);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        string description = $"{Path.GetFileName(command)} {string.Join(' ', arguments)}";
        Process process = Process.Start(start) ?? throw new InvalidOperationException($"{description} did not start.");
        return new StartedRun(process, description, marker);
    }

    /// <summary>Waits for the first-frame line; a program that ends without printing it fails the measurement.</summary>
    public void WaitForMarker()
    {
        if (WaitHandle.WaitAny([_marked.WaitHandle, _ended.WaitHandle]) == 0)
            return;
        // The line may still be on its way through the reader.
        _process.WaitForExit();
        if (!_marked.IsSet)
            throw new InvalidOperationException($"{_description} ended with exit code {_process.ExitCode} before its first frame was shown.");
    }

    /// <summary>Waits for the program to end, which must be a success.</summary>
    public void WaitForExit()
    {
        _process.WaitForExit();
        if (_process.ExitCode != 0)
            throw new InvalidOperationException($"{_description} ended with exit code {_process.ExitCode}.");
    }

    public void Dispose()
    {
        _process.Dispose();
        _marked.Dispose();
        _ended.Dispose();
    }
}
