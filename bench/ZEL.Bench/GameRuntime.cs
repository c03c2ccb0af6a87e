using System.Globalization;
using BenchmarkDotNet.Jobs;

namespace ZEL.Bench;

/// <summary>
/// The runtime settings of the game's executable (src/Tidefleet/GameRuntime.props), for jobs that play the
/// game. This project imports the same settings, but the process BenchmarkDotNet builds to measure in does
/// not take them from it, so a job hands them on as the environment variables the runtime also reads.
/// </summary>
internal static class GameRuntime
{
    private const string c_callCountingDelay = "System.Runtime.TieredCompilation.CallCountingDelayMs";

    public static Job AsTheGameRuns(this Job job)
    {
        object delay = AppContext.GetData(c_callCountingDelay)
            ?? throw new InvalidOperationException($"The benchmarks were built without the game's runtime setting {c_callCountingDelay}.");
        // The runtime reads numbers in its environment variables as hexadecimal.
        string hex = int.Parse(delay.ToString()!, CultureInfo.InvariantCulture).ToString("X", CultureInfo.InvariantCulture);
        return job.WithEnvironmentVariable("DOTNET_TC_CallCountingDelayMs", hex);
    }
}
