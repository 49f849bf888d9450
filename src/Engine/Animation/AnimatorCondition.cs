namespace Engine.Animation;

/// <summary>One condition of a transition on a parameter.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public string Parameter = "";

    public AnimatorConditionMode Mode;

    public AnimatorCondition()
    {
    }

    public AnimatorCondition(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If)
    {
        Parameter = parameter;
        Mode = mode;
    }
}
