namespace Varnok.Diagnostics;

/// <summary>A rule of play that must hold between any two frames was found broken.</summary>
public sealed class InvariantException(string message) : Exception(message);
