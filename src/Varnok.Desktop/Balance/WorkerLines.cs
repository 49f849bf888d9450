using System.Globalization;
using Varnok.Desktop.Bot;

namespace Varnok.Desktop.Balance;

/// <summary>
/// How a worker process tells the run what its players did: a line per round ("round" and its fields) and a line per
/// player done ("player", its frames, and why it stopped short or "-"), tab-separated, numbers in invariant form.
/// </summary>
internal static class WorkerLines
{
    private const string RoundTag = "round";
    private const string PlayerTag = "player";

    public static IEnumerable<string> Write(PlayerRun run)
    {
        foreach (var r in run.Rounds)
        {
            yield return string.Join('\t', RoundTag, N(run.Player), N(r.Level), r.Won ? "1" : "0", N(r.Frames), N(r.EndFrame),
                N(r.MoneyAtStart), N(r.Money), N(r.Strength), N(r.Count), N(r.Income), r.Address);
        }
        yield return string.Join('\t', PlayerTag, N(run.Player), N(run.Frames), Clean(run.Problem ?? "-"));
    }

    /// <summary>Adds what <paramref name="line"/> says to <paramref name="rounds"/>; a finished player comes back, other lines give null.</summary>
    public static PlayerRun? Read(string line, Dictionary<int, List<BotRound>> rounds)
    {
        var f = line.Split('\t');
        if (f is [RoundTag, _, _, _, _, _, _, _, _, _, _, _])
        {
            var player = I(f[1]);
            if (!rounds.TryGetValue(player, out var list))
                rounds[player] = list = [];
            list.Add(new BotRound(I(f[2]), f[3] == "1", L(f[4]), L(f[5]), I(f[6]), I(f[7]), I(f[8]), I(f[9]), I(f[10]), f[11]));
            return null;
        }
        if (f is [PlayerTag, _, _, _])
        {
            var player = I(f[1]);
            rounds.Remove(player, out var list);
            return new PlayerRun(player, list ?? [], L(f[2]), f[3] == "-" ? null : f[3]);
        }
        throw new FormatException($"a worker wrote a line the run does not know: '{line}'");
    }

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static int I(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    private static long L(string text) => long.Parse(text, CultureInfo.InvariantCulture);

    private static string Clean(string text) => text.Replace('\t', ' ').Replace('\n', ' ').Replace('\r', ' ');
}
