namespace ZEL.Game.Tests;

/// <summary>
/// The record of compiled methods that a start leaves in the data folder for the next: the runtime trusts
/// it (one with a few bytes changed brought the process down with a stack overflow), so the game plays only
/// a record its check vouches for and starts cleanly over anything else it finds there.
/// </summary>
public sealed class JitProfileTests : IDisposable
{
    private const string c_record = "startup.jitprofile";
    private const string c_check = "startup.jitprofile.check";
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(90);

    private readonly string _data = Path.Combine(Path.GetTempPath(), "tidefleet-jit-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Record => Path.Combine(_data, c_record);

    private string CheckFile => Path.Combine(_data, c_check);

    private GameProcess.Result Start() => GameProcess.Run(["--headless", "--frames", "5", "--data-dir", _data], s_timeout);

    [Fact]
    public void A_start_leaves_a_record_and_its_check_which_the_next_start_plays_and_renews()
    {
        Assert.Equal(0, Start().ExitCode);
        AssertCheckedRecord();
        DateTime written = File.GetLastWriteTimeUtc(CheckFile);

        Assert.Equal(0, Start().ExitCode);

        AssertCheckedRecord();
        Assert.True(File.GetLastWriteTimeUtc(CheckFile) >= written);
    }

    /// <summary>A record stands in the folder with a check of this runtime that gives its length.</summary>
    private void AssertCheckedRecord()
    {
        Assert.True(Tidefleet.JitProfile.Trusts(_data));
        string[] check = File.ReadAllText(CheckFile).Split(' ');
        Assert.Equal(Environment.Version.ToString(), check[0]);
        Assert.Equal(new FileInfo(Record).Length.ToString(System.Globalization.CultureInfo.InvariantCulture), check[^2]);
    }

    [Fact]
    public void A_named_pipe_where_the_check_is_written_does_not_hold_the_game_at_its_end()
    {
        Assert.Equal(0, Start().ExitCode);
        DamagedSaveTests.MakePipe(CheckFile + ".tmp");

        GameProcess.Result run = Start();

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        AssertCheckedRecord();
    }

    [Theory]
    [InlineData("bytes changed")]
    [InlineData("cut short")]
    [InlineData("check of another build")]
    [InlineData("no check")]
    [InlineData("a folder in its place")]
    [InlineData("a named pipe in its place")]
    [InlineData("a named pipe for its check")]
    public void A_damaged_foreign_or_unchecked_record_is_not_played_and_the_game_starts(string damage)
    {
        Assert.Equal(0, Start().ExitCode);
        byte[] record = File.ReadAllBytes(Record);
        switch (damage)
        {
            case "bytes changed":
                for (int i = 64; i < record.Length; i += 97)
                    record[i] ^= 0x5A;
                File.WriteAllBytes(Record, record);
                break;
            case "cut short":
                File.WriteAllBytes(Record, record[..(record.Length / 3)]);
                break;
            case "check of another build":
                string check = File.ReadAllText(CheckFile);
                File.WriteAllText(CheckFile, "9.9.9 " + check[(check.IndexOf(' ') + 1)..]);
                break;
            case "no check":
                File.Delete(CheckFile);
                break;
            case "a folder in its place":
                File.Delete(Record);
                Directory.CreateDirectory(Record);
                break;
            case "a named pipe in its place":
                File.Delete(Record);
                DamagedSaveTests.MakePipe(Record);
                break;
            case "a named pipe for its check":
                File.Delete(CheckFile);
                DamagedSaveTests.MakePipe(CheckFile);
                break;
        }

        Assert.False(Tidefleet.JitProfile.Trusts(_data));
        GameProcess.Result run = Start();

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        if (damage == "a folder in its place")
        {
            Assert.True(Directory.Exists(Record), "what the game did not make is left alone");
            return;
        }
        // What was found is gone, and this start's own record stands checked in its place.
        AssertCheckedRecord();
    }
}
