using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Modules.Upgradables.Data;

/// <summary>
/// A value by level: explicit entries for the first levels, then the last entry grown by
/// <see cref="ValueIncreaseRate"/> per level beyond it.
/// </summary>
public sealed class UpgradableValue : Asset
{
    [SerializeField] private float[] _values = [];
    [SerializeField] private float _valueIncreaseRate;
    [SerializeField] private string _valuesRange = "";

    private bool _emptyReported;

    public float[] Values
    {
        get => _values;
        set => _values = value;
    }

    public float ValueIncreaseRate
    {
        get => _valueIncreaseRate;
        set => _valueIncreaseRate = value;
    }

    /// <summary>The table as typed text, the input of <see cref="ValuesFromString"/>.</summary>
    public string ValuesRange
    {
        get => _valuesRange;
        set => _valuesRange = value;
    }

    /// <summary>
    /// The value of <paramref name="level"/> (from 0). A table without entries reads 0 for every level and
    /// reports itself once in the log, so a blank table in the content shows up without stopping the game.
    /// </summary>
    public float Value(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        var values = _values;
        var count = values?.Length ?? 0;
        if (count == 0)
        {
            ReportEmpty();
            return 0f;
        }
        if (level < count)
            return values![level];
        return Grow(values![count - 1], (float)Math.Pow(_valueIncreaseRate, (float)(level - count + 1)));
    }

    /// <summary>A last entry of 0 stays 0 however far the growth goes (0 times a growth past float range is not a number).</summary>
    internal static float Grow(float last, float factor) => last == 0f ? 0f : last * factor;

    public void AddValue(float value) => _values = TableEntries.Append(_values, value);

    public void DeleteValue(int index) => _values = TableEntries.RemoveAt(_values, index);

    /// <summary>
    /// "Parse values": replaces the entries with the numbers of <see cref="ValuesRange"/>. A text that does not
    /// read throws <see cref="FormatException"/> and leaves the entries as they were.
    /// </summary>
    public void ValuesFromString() => _values = TableText.Parse(_valuesRange);

    private void ReportEmpty()
    {
        if (_emptyReported)
            return;
        _emptyReported = true;
        Log.Error($"{UpgradablesLog.Tag}the table \"{this}\" has no values; every level reads 0.", this);
    }
}
