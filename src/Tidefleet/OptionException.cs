namespace Tidefleet;

/// <summary>An option that parsed but that the game cannot honour (a language it does not have); the run stops with its message.</summary>
public sealed class OptionException(string message) : Exception(message);
