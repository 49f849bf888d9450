namespace Varnok.Systems.Interactors;

/// <summary>Request served by <see cref="DataInjectorSystem"/>.</summary>
public struct InjectRequest
{
}
