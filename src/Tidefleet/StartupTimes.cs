using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using ZEL.Engine;

namespace Tidefleet;

/// <summary>
/// The milestones of a start, from the game's first line to its first gameplay frame, counted from that
/// first line and written to the debug log once the frame is shown: where a start spends its time, on the
/// player's own machine. The worker that checks the content marks its steps while the window opens.
/// PERF: a milestone keeps its clock reading and is put into words only when the log is written, after the
/// first gameplay frame: the first number formatted in a run compiles the runtime's number formatting at
/// run time, several milliseconds that fell inside the start.
/// </summary>
internal sealed class StartupTimes
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<Milestone> _milestones = new();

    /// <summary>A milestone just reached, on any thread.</summary>
    public void Mark(string milestone) => Add(new Milestone(milestone, _clock.ElapsedTicks));

    /// <summary>
    /// A frame up to the first gameplay frame has run, in <paramref name="milliseconds"/>: a frame that hands
    /// over to another scene includes that scene's build.
    /// </summary>
    public void FrameDone(long frame, string scene, string sceneAfter, double milliseconds) =>
        Add(new Milestone(null, _clock.ElapsedTicks, frame, scene, sceneAfter, milliseconds));

    /// <summary>Writes the milestones, and what the runtime compiled and collected on the way, to the debug log.</summary>
    public void WriteTo(Log log)
    {
        // Read before the lines are formatted, which compiles more.
        long compiled = JitInfo.GetCompiledMethodCount();
        double compiling = JitInfo.GetCompilationTime().TotalMilliseconds;
        int collections = GC.CollectionCount(0);
        int full = GC.CollectionCount(2);
        lock (_milestones)
        {
            foreach (Milestone milestone in _milestones)
                log.Debug(milestone.Line());
            _milestones.Clear();
        }
        log.Debug(string.Create(CultureInfo.InvariantCulture,
            $"Start-up: {compiled} methods compiled at run time ({compiling:F1} ms of compiling, on every thread), {collections} collections ({full} full)."));
    }

    private void Add(Milestone milestone)
    {
        lock (_milestones)
            _milestones.Add(milestone);
    }

    /// <summary>A milestone by name, or a frame done (when the name is null), with the clock's reading.</summary>
    private readonly record struct Milestone(string? Name, long Ticks, long Frame = 0, string Scene = "", string SceneAfter = "", double FrameMilliseconds = 0)
    {
        public string Line()
        {
            double ms = Ticks * 1000.0 / Stopwatch.Frequency;
            string name = Name ?? FrameName();
            return string.Create(CultureInfo.InvariantCulture, $"Start-up: {name} at {ms:F1} ms.");
        }

        private string FrameName()
        {
            string built = SceneAfter == Scene ? "" : $", then built {SceneAfter}";
            return string.Create(CultureInfo.InvariantCulture, $"frame {Frame} ({Scene}{built}: {FrameMilliseconds:F1} ms) done");
        }
    }
}
