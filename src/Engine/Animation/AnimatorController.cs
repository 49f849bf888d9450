using Engine.Assets;

namespace Engine.Animation;

/// <summary>
/// The states, parameters and transitions an <see cref="Animator"/> runs; an asset, so that every copy of a model
/// shares one. Layer 0 is the only layer. The animator starts in <see cref="DefaultState"/> (the first state when empty).
/// </summary>
[DocumentType]
public sealed class AnimatorController : Asset
{
    public AnimatorParameter[] Parameters = [];

    public AnimatorState[] States = [];

    public AnimatorTransition[] Transitions = [];

    public string DefaultState = "";
}
