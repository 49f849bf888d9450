using System.Numerics;

namespace Engine.Input;

/// <summary>The primary pointer going down (<see cref="Down"/> true) or up, where it was at that moment.</summary>
public readonly record struct PointerTransition(bool Down, Vector2 Position);
