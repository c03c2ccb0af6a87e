using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using ZEL.Engine;

namespace Tidefleet;

/// <summary>
/// The milestones of a start, from the game's first line to its first gameplay frame, counted from that
/// first line and written to the debug log once the frame is shown: where a start spends its time, on the
/// player's own machine. The worker that checks the content marks its steps while the window opens.
/// </summary>
internal sealed class StartupTimes
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<string> _lines = new();

    /// <summary>A milestone just reached, on any thread.</summary>
    public void Mark(string milestone)
    {
        double ms = _clock.Elapsed.TotalMilliseconds;
        lock (_lines)
            _lines.Add(string.Create(CultureInfo.InvariantCulture, $"Start-up: {milestone} at {ms:F1} ms."));
    }

    /// <summary>
    /// A frame up to the first gameplay frame has run, in <paramref name="milliseconds"/>: a frame that hands
    /// over to another scene includes that scene's build.
    /// </summary>
    public void FrameDone(long frame, string scene, string sceneAfter, double milliseconds)
    {
        string built = sceneAfter == scene ? "" : $", then built {sceneAfter}";
        Mark(string.Create(CultureInfo.InvariantCulture, $"frame {frame} ({scene}{built}: {milliseconds:F1} ms) done"));
    }

    /// <summary>Writes the milestones, and what the runtime compiled and collected on the way, to the debug log.</summary>
    public void WriteTo(Log log)
    {
        lock (_lines)
        {
            _lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"Start-up: {JitInfo.GetCompiledMethodCount()} methods compiled at run time ({JitInfo.GetCompilationTime().TotalMilliseconds:F1} ms of compiling, on every thread), {GC.CollectionCount(0)} collections ({GC.CollectionCount(2)} full)."));
            foreach (string line in _lines)
                log.Debug(line);
            _lines.Clear();
        }
    }
}
