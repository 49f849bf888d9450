using Engine.Logging;
using Engine.UI;
using Modules.Currency;
using UICoreECS;

namespace Varnok.UI;

/// <summary>
/// The common part of the HUD views that show a number in a text: the text they write into, set in the scene.
/// A view whose text was left unset says so once, when its screen initialises it, and then shows nothing, rather
/// than failing in every pass of the UI system that feeds it.
/// </summary>
public abstract class HudTextView : AUIEntity
{
    public UIText? Text;

    protected void ReportMissingText()
    {
        if (Text is null)
            Log.Error($"{UILog.Tag}{GetType().Name} on '{Name}' has no {nameof(Text)} to show its number in.", this);
    }

    protected void Write(int value) => Text?.SetText(value);

    /// <summary>An amount of money, short from 10,000 on (12.3K).</summary>
    protected void WriteAmount(long value)
    {
        if (Text is not null)
            ShortAmount.Show(Text, value);
    }

    protected void Write(ReadOnlySpan<char> prefix, int value) => Text?.SetText(prefix, value);
}
