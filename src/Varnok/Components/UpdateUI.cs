namespace Varnok.Components;

/// <summary>Asks the HUD to refresh; nothing in the game adds it.</summary>
public struct UpdateUI
{
}
