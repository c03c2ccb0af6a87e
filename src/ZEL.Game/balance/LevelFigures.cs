using ZEL.Currency;
using ZEL.Engine;

namespace ZEL.Balance;

/// <summary>What the level flow did in this run, for the run report: stages won and lost, levels completed and revives.</summary>
public sealed class LevelFigures
{
    private readonly Platform _platform;

    private LevelFigures(Platform platform) => _platform = platform;

    public int StagesWon;
    public int StagesLost;
    public int LevelsCompleted;
    public int Revives;

    /// <summary>The current stage number (1 to 5), 0 before a level has started.</summary>
    public int Stage;

    public static LevelFigures Of(Platform platform) => platform.Services.GetOrAdd(() =>
    {
        var figures = new LevelFigures(platform);
        platform.Report.Collecting += figures.Write;
        return figures;
    });

    private void Write(RunReport report)
    {
        report.Set("level", _platform.Prefs.GetInt(SaveKeys.Level));
        report.Set("stage", Stage);
        report.Set("stages.won", StagesWon);
        report.Set("stages.lost", StagesLost);
        report.Set("levels.completed", LevelsCompleted);
        report.Set("revives", Revives);
        report.Set("money", Money.SoftCurrency);
        report.Set("gems", BuildResources.BuildRes);
    }
}
