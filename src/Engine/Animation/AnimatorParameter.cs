namespace Engine.Animation;

/// <summary>A named parameter of an animator controller, and its value when the animator starts.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name = "";

    public AnimatorParameterType Type;

    public bool DefaultValue;

    public AnimatorParameter()
    {
    }

    public AnimatorParameter(string name, AnimatorParameterType type = AnimatorParameterType.Bool, bool defaultValue = false)
    {
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }
}
