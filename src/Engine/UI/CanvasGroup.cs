using Engine.Assets;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Fades and locks a whole branch of UI at once: its alpha multiplies down, and either flag off turns it off below.</summary>
[DocumentType]
public sealed class CanvasGroup : Component
{
    public float Alpha = 1f;

    /// <summary>Off: buttons and sliders below ignore the pointer (they still catch it, so nothing behind reacts).</summary>
    public bool Interactable = true;

    /// <summary>Off: the pointer passes through the elements below to whatever lies behind them.</summary>
    public bool BlocksRaycasts = true;
}
