using System.Numerics;
using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Modules.Upgradables.Data;

/// <summary>
/// A three-component value by level; past its last entry each component grows by its own rate.
/// Its text form sets only the y and z components.
/// </summary>
public sealed class UpgradableVector : Asset
{
    [SerializeField] private Vector3[] _values = [];
    [SerializeField] private Vector3 _valueIncreaseRate;
    [SerializeField] private string _YValuesRange = "";
    [SerializeField] private string _ZValuesRange = "";

    private bool _emptyReported;

    public Vector3[] Values
    {
        get => _values;
        set => _values = value;
    }

    public Vector3 ValueIncreaseRate
    {
        get => _valueIncreaseRate;
        set => _valueIncreaseRate = value;
    }

    public string YValuesRange
    {
        get => _YValuesRange;
        set => _YValuesRange = value;
    }

    public string ZValuesRange
    {
        get => _ZValuesRange;
        set => _ZValuesRange = value;
    }

    /// <summary>The value of <paramref name="level"/> (from 0); a table without entries reads zero, reported once.</summary>
    public Vector3 Value(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        var values = _values;
        var count = values?.Length ?? 0;
        if (count == 0)
        {
            ReportEmpty();
            return Vector3.Zero;
        }
        if (level < count)
            return values![level];
        return OneByOneMultiplication(values![count - 1], VectorPow(_valueIncreaseRate, level - count + 1));
    }

    public void AddValue(Vector3 value) => _values = TableEntries.Append(_values, value);

    public void DeleteValue(int index) => _values = TableEntries.RemoveAt(_values, index);

    /// <summary>
    /// "Parse values": entry i becomes (0, y[i], z[i]), the shorter list repeating its last value. A text that
    /// does not read throws <see cref="FormatException"/> and leaves the entries as they were.
    /// </summary>
    public void ValuesFromString()
    {
        var ys = FloatsFromString(_YValuesRange);
        var zs = FloatsFromString(_ZValuesRange);
        var values = new Vector3[Math.Max(ys.Length, zs.Length)];
        for (var i = 0; i < values.Length; i++)
            values[i] = new Vector3(0f, ys[Math.Min(i, ys.Length - 1)], zs[Math.Min(i, zs.Length - 1)]);
        _values = values;
    }

    // Never empty: an empty text reads as one empty entry, which does not parse.
    private static float[] FloatsFromString(string input) => TableText.Parse(input);

    private static Vector3 VectorPow(Vector3 vector, float degree) => new(
        (float)Math.Pow(vector.X, degree),
        (float)Math.Pow(vector.Y, degree),
        (float)Math.Pow(vector.Z, degree));

    private static Vector3 OneByOneMultiplication(Vector3 a, Vector3 b) =>
        new(UpgradableValue.Grow(a.X, b.X), UpgradableValue.Grow(a.Y, b.Y), UpgradableValue.Grow(a.Z, b.Z));

    private void ReportEmpty()
    {
        if (_emptyReported)
            return;
        _emptyReported = true;
        Log.Error($"{UpgradablesLog.Tag}the table \"{this}\" has no values; every level reads zero.", this);
    }
}
