/*
 * Checks that DataFolderLock admits one holder per folder, explains a refusal through its out
 * parameter, and frees the folder when disposed.
 */
namespace ZEL.Engine.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_lock_on_the_folder_is_refused_until_the_first_is_let_go()
    {
        using (DataFolderLock? first = DataFolderLock.Take(_dir.Path, out string? firstProblem))
        {
            Assert.NotNull(first);
            Assert.Null(firstProblem);

            // Refusal is a null result with a message, not an exception, even within the same
            // process.
            Assert.Null(DataFolderLock.Take(_dir.Path, out string? problem));
            Assert.Contains("Another copy of the game is already running", problem);
            Assert.Contains(_dir.Path, problem);
        }

        using DataFolderLock? again = DataFolderLock.Take(_dir.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_folder_where_the_lock_file_belongs_is_named_in_the_refusal()
    {
        // A directory under the lock file's name keeps the file from being opened.
        Directory.CreateDirectory(_dir.File(DataFolderLock.FileName));

        Assert.Null(DataFolderLock.Take(_dir.Path, out string? problem));
        Assert.Contains("a folder", problem);
    }
}
