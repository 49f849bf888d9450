namespace Varnok.Desktop;

/// <summary>A run that cannot start because of its surroundings (the data folder); the message says what and why.</summary>
public sealed class StartupException(string message, Exception? inner = null) : Exception(message, inner);
