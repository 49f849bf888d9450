namespace Engine.Animation;

/// <summary>
/// A switch from one state to another, taken when all its conditions hold and, with <see cref="HasExitTime"/>, once the
/// state has played to <see cref="ExitTime"/> (normalised: 1 = one full play of its clip). A transition without
/// conditions always waits for its exit time. <see cref="From"/> "*" (or empty) means any state other than the target.
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public const string AnyState = "*";

    public string From = AnyState;

    public string To = "";

    public AnimatorCondition[] Conditions = [];

    public bool HasExitTime;

    public float ExitTime = 1f;

    public AnimatorTransition()
    {
    }

    public AnimatorTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }
}
