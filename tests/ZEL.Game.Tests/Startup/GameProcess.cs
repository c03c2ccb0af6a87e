using System.Diagnostics;

namespace ZEL.Game.Tests;

/// <summary>Runs the built game executable, as a player or the CI would, and collects what it says.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the game to its end; <paramref name="whileRunning"/> gets the running process to act on it from outside.</summary>
    public static Result Run(IEnumerable<string> arguments, TimeSpan timeout, Action<Process>? whileRunning = null)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Tidefleet.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"The game at {game} did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(process);
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeout.TotalSeconds} seconds: {string.Join(' ', arguments)}");
        }
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
