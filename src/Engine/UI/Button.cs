using Engine.Assets;
using Engine.Logging;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A control that is clicked when the pointer goes down and comes up again on it. While held it looks pressed: its
/// target graphic takes <see cref="PressedColor"/> and the element shrinks to <see cref="PressedScale"/>. When not
/// interactable (itself, or through a canvas group) it ignores the pointer and shows <see cref="DisabledColor"/>.
/// Listeners are an event of <see cref="Action"/> or, without closures, a target and a static callback.
/// </summary>
[DocumentType]
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>The graphic that shows the states; the graphic on the button's own object when null.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;

    public Color PressedColor = new(0.8f, 0.8f, 0.8f);

    public Color DisabledColor = new(0.7f, 0.7f, 0.7f, 0.6f);

    public float PressedScale = 0.94f;

    [SerializeField] private bool _interactable = true;

    private readonly Listeners<Button> _listeners = new();

    public event Action? OnClick;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
                IsPressed = false;
            ApplyLook();
        }
    }

    /// <summary>The sound every button plays when clicked; the game loads it under this key.</summary>
    public const string ClickSound = "ui_click";

    public bool IsPressed { get; private set; }

    /// <summary>Clickable now: interactable itself and under no canvas group that turned interaction off.</summary>
    public bool CanInteract => _interactable && IsActiveAndEnabled && UIRect.Ensure(SceneObject).IsInteractable;

    public int ListenerCount => _listeners.Count + (OnClick?.GetInvocationList().Length ?? 0);

    /// <summary>Calls <paramref name="callback"/> with <paramref name="target"/> on every click.</summary>
    public void AddListener<T>(T target, Action<T> callback) where T : class => _listeners.Add(target, callback);

    public bool RemoveListener<T>(T target, Action<T> callback) where T : class => _listeners.Remove(target, callback);

    /// <summary>Removes every listener, those of <see cref="OnClick"/> included.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        OnClick = null;
    }

    /// <summary>Clicks the button from code, as a tap would; nothing happens while it cannot be interacted with.</summary>
    public void Click()
    {
        if (!CanInteract)
            return;
        Engine.Sounds.Play(ClickSound);
        try
        {
            OnClick?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
        _listeners.Invoke(this);
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (!CanInteract)
            return;
        IsPressed = true;
        ApplyLook();
    }

    public void OnPointerUp(PointerEventData e)
    {
        IsPressed = false;
        ApplyLook();
    }

    public void OnPointerClick(PointerEventData e) => Click();

    protected internal override void Awake() => UIRect.Ensure(SceneObject);

    protected internal override void OnEnable() => ApplyLook();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyLook();
    }

    /// <summary>Called by the layout when a canvas group above turned interaction off or on again.</summary>
    internal void GroupInteractableChanged()
    {
        if (!UIRect.Ensure(SceneObject).IsInteractable)
            IsPressed = false;
        ApplyLook();
    }

    private void ApplyLook()
    {
        var graphic = TargetGraphic ?? SceneObject.GetComponent<Graphic>();
        var disabled = !_interactable || !UIRect.Ensure(SceneObject).IsInteractable;
        if (graphic is not null)
            graphic.StateTint = disabled ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        UIRect.Ensure(SceneObject).VisualScale = IsPressed ? PressedScale : 1f;
    }
}
