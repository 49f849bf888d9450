namespace Varnok.Desktop.Bot;

/// <summary>
/// How a simulated player sends robbers. <see cref="Perfect"/> is the bot as it always played: a robber goes out a
/// few frames after it is ready. The others play like people: <see cref="Casual"/> reacts 0.4-1.2 s after a robber is
/// ready, pays no attention to hazards and now and then looks away for a few seconds; <see cref="Careful"/> reacts as
/// fast but holds the robber while a claw or an obstacle is about to cross its road.
/// </summary>
public enum BotProfile
{
    Perfect,
    Casual,
    Careful,
}

internal static class BotProfiles
{
    public static readonly string[] Names = ["perfect", "casual", "careful"];

    public static string Name(this BotProfile profile) => Names[(int)profile];

    public static bool TryParse(string text, out BotProfile profile)
    {
        var index = Array.IndexOf(Names, text);
        profile = index < 0 ? BotProfile.Perfect : (BotProfile)index;
        return index >= 0;
    }
}
