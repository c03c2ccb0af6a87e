namespace ZEL.Game.Tests;

/// <summary>
/// The window tests run the real game under one X server with a software renderer that takes every core:
/// they run alone, after the tests that run side by side, so none of them waits on the others' drawing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
