namespace Varnok.Desktop.Bot;

/// <summary>One round the bot played, as its round line tells it, with the money it began with and the frame it ended in.</summary>
public readonly record struct BotRound(
    int Level,
    bool Won,
    long Frames,
    long EndFrame,
    int MoneyAtStart,
    int Money,
    int Strength,
    int Count,
    int Income,
    string Address);
