namespace Engine.Animation;

public enum AnimatorParameterType
{
    /// <summary>Stays as set until set again.</summary>
    Bool,

    /// <summary>Set until a transition that needs it is taken (which clears it) or until it is reset.</summary>
    Trigger,
}
