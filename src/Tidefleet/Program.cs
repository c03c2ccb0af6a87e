using Tidefleet;
using ZEL.Engine.Raylib;

const string program = "Tidefleet";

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
if (!options.Headless && DisplayCheck.MissingDisplayReason() is { } missing)
{
    Console.Error.WriteLine(missing);
    return 1;
}
GameRun run;
try
{
    run = new GameRun(options);
}
catch (InvalidDataException exception)
{
    // Content that does not check out stops the game before it starts, with the file, field and reason.
    Console.Error.WriteLine(exception.Message);
    return 1;
}
return run.Run();
