namespace Modules.Currency;

/// <summary>
/// The text of a wallet display: the amount (plain digits below 10,000, short above: 12.3K, see
/// <see cref="ShortAmount"/>), a space and the money icon "&lt;sprite=0&gt;".
/// The last few texts are kept so that displays refreshed with unchanged amounts allocate nothing.
/// </summary>
public static class WalletText
{
    public const string SPRITE_TAG = "<sprite=0>";

    private sealed class Entry(int amount, string text)
    {
        public readonly int Amount = amount;
        public readonly string Text = text;
    }

    private const int CacheSize = 8;

    private static readonly Entry?[] Cache = new Entry?[CacheSize];
    private static int _next;

    public static string Format(int amount)
    {
        var cache = Cache;
        for (var i = 0; i < cache.Length; i++)
        {
            // Entries are immutable and replaced whole, so a read racing a write still sees a matching pair.
            var entry = Volatile.Read(ref cache[i]);
            if (entry is not null && entry.Amount == amount)
                return entry.Text;
        }
        var text = ShortAmount.Format(amount) + " " + SPRITE_TAG;
        var slot = (int)((uint)Interlocked.Increment(ref _next) % CacheSize);
        Volatile.Write(ref cache[slot], new Entry(amount, text));
        return text;
    }
}
