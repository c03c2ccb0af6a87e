using System.Diagnostics;

namespace ZEL.Game.Tests;

/// <summary>Runs the built game executable, as a player or the CI would, and collects what it says.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>
    /// Runs the game with the arguments; <paramref name="environment"/> sets (or, with null, removes)
    /// variables, <paramref name="gameFolder"/> runs a copy made by <see cref="CopyGame"/>, and
    /// <paramref name="whileRunning"/> gets the running process to act on it from outside.
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null, string? gameFolder = null, Action<Process>? whileRunning = null)
    {
        string game = Path.Combine(gameFolder ?? AppContext.BaseDirectory, "Tidefleet.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"The game at {game} did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        try
        {
            whileRunning?.Invoke(process);
        }
        catch (Exception failure) when (process.HasExited)
        {
            // The game ended under the step: what it said on the way out is the real story.
            throw new InvalidOperationException($"The game ended with exit code {process.ExitCode} while the test acted on it:{Environment.NewLine}{errors.Result}{output.Result}", failure);
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            throw;
        }
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} seconds: {string.Join(' ', arguments)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Copies what a headless run of the game needs (its assemblies and content) into <paramref name="folder"/>.</summary>
    public static void CopyGame(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory))
        {
            if (file.EndsWith(".dll", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        foreach (string file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(folder, "content", Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
