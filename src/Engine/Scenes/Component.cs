using System.Collections;
using Engine.Logging;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Lifecycle: <see cref="Awake"/> when first active,
/// <see cref="OnEnable"/>, <see cref="Start"/> before the first <see cref="Update"/>, <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame while active and enabled, <see cref="OnDisable"/>, <see cref="OnDestroy"/>.
/// An exception in any of them is logged and ends only that call.
/// </summary>
public abstract class Component : IRoutineOwner
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public EngineContext Engine => SceneObject.Engine;

    public string Name => SceneObject.Name;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; private set; }

    internal bool IsEnabledCallbackDone { get; private set; }

    internal bool HasStarted { get; set; }

    // The frame of the last Update and LateUpdate: a component moved within the order during a pass runs once.
    internal long UpdatedFrame { get; set; } = -1;

    internal long LateUpdatedFrame { get; set; } = -1;

    internal ComponentTypeInfo TypeInfo => _typeInfo ??= ComponentTypeInfo.Of(GetType());

    private ComponentTypeInfo? _typeInfo;

    /// <summary>Whether this component takes part in the frame; turning it off calls <see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed || SceneObject is null || !SceneObject.ActiveInHierarchy)
                return;
            if (value)
                Activate();
            else
                Deactivate();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    bool IRoutineOwner.CanRunRoutines => !IsDestroyed && SceneObject.ActiveInHierarchy;

    bool IRoutineOwner.IsGone => IsDestroyed;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Starts a routine that this component owns: it stops when the object is destroyed or deactivated.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => Engine.Routines.Start(routine, this);

    public void StopRoutine(RoutineHandle handle) => handle.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Routines.Invoke(this, methodName, delay);

    public void CancelInvoke(string? methodName = null) => Engine.Routines.CancelInvoke(this, methodName);

    public bool IsInvoking(string? methodName = null) => Engine.Routines.IsInvoking(this, methodName);

    /// <summary>Marks an object for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject sceneObject) => sceneObject.Destroy();

    /// <summary>Marks a component for removal at the end of the frame.</summary>
    public static void Destroy(Component component) => component.Engine.Scenes.Destroy(component);

    /// <summary>Copies a live object tree; see <see cref="SceneManager.Instantiate(SceneObject, Transform?, bool)"/>.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Engine.Scenes.Instantiate(original, parent, worldPositionStays);

    public T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Engine.Scenes.Instantiate(original, parent);

    internal void Activate()
    {
        if (!IsAwake)
        {
            IsAwake = true;
            Call(static c => c.Awake());
            if (IsDestroyed || !SceneObject.ActiveInHierarchy)
                return;
        }
        if (!_enabled || IsEnabledCallbackDone)
            return;
        IsEnabledCallbackDone = true;
        Call(static c => c.OnEnable());
        if (!HasStarted)
            Engine.Scenes.QueueStart(this);
    }

    internal void Deactivate()
    {
        if (!IsEnabledCallbackDone)
            return;
        IsEnabledCallbackDone = false;
        Call(static c => c.OnDisable());
    }

    /// <summary>Runs one lifecycle callback, logging instead of propagating what it throws.</summary>
    internal void Call(Action<Component> callback)
    {
        try
        {
            callback(this);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    public override string ToString() => SceneObject is null ? GetType().Name : $"{SceneObject.Name} ({GetType().Name})";
}
