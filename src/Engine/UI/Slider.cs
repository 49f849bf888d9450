using Engine.Assets;
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill whose anchors cover the matching share of its parent
/// (the fill area) and by an optional handle at that point. The value is always kept inside the range, also when
/// the range changes under it. When interactable, pressing or dragging on the slider sets the value.
/// </summary>
[DocumentType]
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>The fill, stretched by its anchors from the start of its parent to the value's point.</summary>
    public UIRect? FillRect;

    /// <summary>An optional handle, anchored at the value's point of its parent.</summary>
    public UIRect? HandleRect;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>Whether the pointer may change the value.</summary>
    public bool Interactable = true;

    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private float _value;
    [SerializeField] private bool _wholeNumbers;

    private readonly Listeners<float> _listeners = new();

    /// <summary>Raised with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Values are rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value's place in the range, 0 at the minimum and 1 at the maximum; 0 for an empty range.</summary>
    public float NormalizedValue
    {
        get
        {
            var range = _maxValue - _minValue;
            return range == 0 || !float.IsFinite(range) ? 0f : Math.Clamp((Value - _minValue) / range, 0f, 1f);
        }
        set => Value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void AddListener<T>(T target, Action<T, float> callback) where T : class => _listeners.Add(target, callback);

    public bool RemoveListener<T>(T target, Action<T, float> callback) where T : class => _listeners.Remove(target, callback);

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e.Position);

    public void OnDrag(PointerEventData e) => SetFromPointer(e.Position);

    protected internal override void Awake() => UIRect.Ensure(SceneObject);

    protected internal override void OnEnable()
    {
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private void Set(float value, bool notify)
    {
        var clamped = Clamp(value);
        var changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (!changed || !notify)
            return;
        try
        {
            OnValueChanged?.Invoke(clamped);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
        _listeners.Invoke(clamped);
    }

    private float Clamp(float value)
    {
        if (float.IsNaN(value))
            value = _minValue;
        var low = Math.Min(_minValue, _maxValue);
        var high = Math.Max(_minValue, _maxValue);
        // Rounded before clamping, so a whole-number slider stays inside a range with fractional ends.
        return Math.Clamp(_wholeNumbers ? MathF.Round(value) : value, low, high);
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        if (!Interactable || !UIRect.Ensure(SceneObject).IsInteractable)
            return;
        var area = FillRect?.Transform.Parent?.SceneObject.GetComponent<UIRect>() ?? UIRect.Ensure(SceneObject);
        var size = area.Size;
        var local = area.ScreenToLocal(screenPoint);
        var t = Direction switch
        {
            SliderDirection.LeftToRight => size.X > 0 ? local.X / size.X : 0f,
            SliderDirection.RightToLeft => size.X > 0 ? 1f - local.X / size.X : 0f,
            SliderDirection.BottomToTop => size.Y > 0 ? 1f - local.Y / size.Y : 0f,
            _ => size.Y > 0 ? local.Y / size.Y : 0f,
        };
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            var (min, max) = Direction switch
            {
                SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(t, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - t, 0f), Vector2.One),
                SliderDirection.BottomToTop => (new Vector2(0f, 1f - t), Vector2.One),
                _ => (Vector2.Zero, new Vector2(1f, t)),
            };
            FillRect.SetAnchors(min, max);
        }
        if (HandleRect is not null)
        {
            var point = Direction switch
            {
                SliderDirection.LeftToRight => new Vector2(t, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1f - t, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1f - t),
                _ => new Vector2(0.5f, t),
            };
            HandleRect.SetAnchors(point, point);
        }
    }
}
