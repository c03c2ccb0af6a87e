using Tidefleet;
using ZEL.Engine;
using ZEL.Engine.Raylib;
using ZEL.Scenes;

const string program = "Tidefleet";
var startup = new StartupTimes();

var parsed = GameOptions.Parse(args);
if (parsed.Error != null)
{
    Console.Error.WriteLine(parsed.Error);
    Console.Error.Write(GameOptions.Parser.Usage(program));
    return 2;
}
GameOptions options = parsed.Options!;
if (options.Help)
{
    Console.Write(GameOptions.Parser.Usage(program));
    return 0;
}
if (options.PlaceProblem() is { } place)
{
    Console.Error.WriteLine(place);
    return 2;
}
string dataDirectory = options.DataDirectory ?? DataPaths.DefaultDataDirectory();
if (options.DataDirectory == null && PlaceCheck.FolderProblem("The data folder", dataDirectory) is { } folder)
{
    Console.Error.WriteLine(folder);
    return 1;
}
if (!options.Headless && DisplayCheck.MissingDisplayReason() is { } missing)
{
    Console.Error.WriteLine(missing);
    return 1;
}
using DataFolderLock? folderLock = DataFolderLock.Take(dataDirectory, out string? lockProblem);
if (folderLock == null)
{
    Console.Error.WriteLine(lockProblem);
    return 1;
}
// Taken under the folder's lock, so two games never write the same profile. Then the content is checked and
// the game put together, all while the window library starts, in a window that shows only once they are done.
Task<JitProfile> jitProfile = Task.Run(() => JitProfile.Start(dataDirectory));
Task<GameRun> prepared = jitProfile.ContinueWith(profile =>
{
    // What the check reads is handed on to the game, which would otherwise read much of it again.
    using (CheckedContent.HandOn())
        GameContent.Check(ContentFiles.Directory);
    startup.Mark("content checked");
    var run = new GameRun(options, () =>
    {
        profile.Result.EndRecording();
        // The buildings' card icons (for the tower menu and the new-building offer) and the pictures of the
        // shops' own pages are painted once the first gameplay frame is shown rather than taking a core from
        // the start, one after another on one worker; a picture wanted before then paints itself when asked for.
        _ = Task.Run(() =>
        {
            BuildingIcons.PaintAll();
            ShopPreviews.PaintWaiting();
        });
    }) { Startup = startup };
    startup.Mark("game put together, stores read");
    // Made on a spare core while the window opens, before the gameplay scene asks for them: its looks, then
    // the pictures of the shop tiles on the start screen's first page.
    _ = Task.Run(() =>
    {
        FirstSceneLooks.Make();
        ShopPreviews.PaintStartPage();
    });
    return run;
}, TaskScheduler.Default);
using DesktopWindow? window = options.Headless ? null : DesktopWindow.Open(GameRun.WindowSettingsFor(options, dataDirectory));
if (window != null)
    startup.Mark("window opened");
try
{
    GameRun run = prepared.GetAwaiter().GetResult();
    startup.Mark("game taken over from its worker");
    return run.Run(window);
}
catch (ContentException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 1;
}
catch (OptionException exception)
{
    Console.Error.WriteLine(exception.Message);
    return 2;
}
finally
{
    // A run that never reached the gameplay scene still leaves the record of what it did.
    jitProfile.GetAwaiter().GetResult().Finish();
}
