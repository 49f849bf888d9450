using System.Numerics;
using Engine.Logging;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Routes the primary pointer, right after input is polled. A press goes to the topmost UI element under the pointer
/// that takes input (<see cref="UIRegistry.Raycast"/>); any such element catches it, handler or not, so panels keep
/// taps from the scene. When no element does, the main camera's ray through the pointer picks the nearest collider
/// (<see cref="PhysicsWorld.Raycast(Ray, float, out RaycastHit, int, bool)"/>). The event goes to the nearest object,
/// from the one hit up through its parents, with an enabled component of the handler's kind; every such component on
/// that object is told. Release goes to the up handler found at the press, wherever the pointer is; a click needs the
/// release over the same click handler; drags go, while held, to the drag handler found at the press.
/// </summary>
public sealed class UIEventSystem : EngineService
{
    private readonly PointerEventData _data = new();
    private SceneObject? _upTarget;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private bool _pressed;
    private Vector2 _lastPosition;

    /// <summary>Whether presses that miss the UI go to scene objects.</summary>
    public bool SceneEvents { get; set; } = true;

    /// <summary>The layers of colliders that scene presses can hit.</summary>
    public int SceneLayerMask { get; set; } = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>Whether the pointer was over a UI element that takes input when this frame's events were routed.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The topmost UI element under the pointer that takes input, as of this frame's routing.</summary>
    public Graphic? PointerOverGraphic { get; private set; }

    /// <summary>The object the current press went down on (UI or scene), or null when the pointer is up.</summary>
    public SceneObject? PressedObject { get; private set; }

    protected internal override void Attached() => Engine.Service<UIRegistry>();

    protected internal override void RunStep(FrameStep step)
    {
        if (step == FrameStep.PointerEvents)
            Process();
    }

    private void Process()
    {
        var input = Engine.Input;
        var position = input.PointerPosition;
        var registry = Engine.Service<UIRegistry>();
        registry.Refresh(input.ScreenSize);
        var over = registry.Raycast(position);
        PointerOverGraphic = over;
        IsPointerOverUI = over is not null;
        _data.Position = position;
        _data.Delta = position - _lastPosition;

        var transitions = input.PointerTransitions;
        if (transitions.IsEmpty)
        {
            if (_pressed && input.PointerHeld && _data.Delta != Vector2.Zero && IsAlive(_dragTarget))
                Send<IDragHandler, DragCall>(_dragTarget!);
        }
        // Every press and release since the last frame, in order, each where it happened: a click quicker than a
        // frame is a click, two of them are two.
        foreach (var transition in transitions)
        {
            var at = transition.Position;
            var under = at == position ? over : registry.Raycast(at);
            _data.Position = at;
            if (transition.Down)
                Press(under, at);
            else
                Release(under, at);
        }
        _data.Position = position;
        _lastPosition = position;
    }

    private void Press(Graphic? over, Vector2 position)
    {
        _data.Clear();
        _data.PressPosition = position;
        var target = HitAt(over, position);
        _pressed = true;
        PressedObject = target;
        if (target is null)
        {
            _upTarget = _clickTarget = _dragTarget = null;
            return;
        }
        _upTarget = FindHandler<IPointerUpHandler>(target);
        _clickTarget = FindHandler<IPointerClickHandler>(target);
        _dragTarget = FindHandler<IDragHandler>(target);
        var down = FindHandler<IPointerDownHandler>(target);
        if (down is not null)
            Send<IPointerDownHandler, DownCall>(down);
    }

    private void Release(Graphic? over, Vector2 position)
    {
        if (!_pressed)
            return;
        _pressed = false;
        PressedObject = null;
        var up = _upTarget;
        var click = _clickTarget;
        _upTarget = _clickTarget = _dragTarget = null;
        if (IsAlive(up))
            Send<IPointerUpHandler, UpCall>(up!);
        if (!IsAlive(click))
            return;
        var target = HitAt(over, position);
        if (target is not null && FindHandler<IPointerClickHandler>(target) == click)
            Send<IPointerClickHandler, ClickCall>(click!);
    }

    /// <summary>The object under the pointer: the UI element's, else the scene collider's; fills in the event's hit.</summary>
    private SceneObject? HitAt(Graphic? over, Vector2 position)
    {
        _data.HitGraphic = over;
        _data.IsSceneHit = false;
        _data.SceneHit = default;
        if (over is not null)
            return _data.HitObject = over.SceneObject;
        if (SceneEvents && TryRaycastScene(position, out var hit))
        {
            _data.IsSceneHit = true;
            _data.SceneHit = hit;
            return _data.HitObject = hit.Collider.SceneObject;
        }
        return _data.HitObject = null;
    }

    private bool TryRaycastScene(Vector2 position, out RaycastHit hit)
    {
        hit = default;
        var physics = Engine.FindService<PhysicsWorld>();
        var camera = Camera.Main(Engine);
        if (physics is null || camera is null)
            return false;
        Ray ray = camera.ScreenPointToRay(position, Engine.Input.ScreenSize);
        return physics.Raycast(ray, camera.Far, out hit, SceneLayerMask);
    }

    /// <summary>The nearest active object from <paramref name="from"/> up with an enabled <typeparamref name="THandler"/>.</summary>
    private static SceneObject? FindHandler<THandler>(SceneObject from) where THandler : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            var sceneObject = t.SceneObject;
            if (!sceneObject.ActiveInHierarchy)
                continue;
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is THandler && components[i].IsActiveAndEnabled)
                    return sceneObject;
            }
        }
        return null;
    }

    private void Send<THandler, TCall>(SceneObject target) where THandler : class where TCall : IHandlerCall<THandler>
    {
        _data.Target = target;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not THandler handler || !component.IsActiveAndEnabled)
                continue;
            try
            {
                TCall.Call(handler, _data);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, component);
            }
        }
    }

    private static bool IsAlive(SceneObject? sceneObject) => sceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    private interface IHandlerCall<in THandler>
    {
        static abstract void Call(THandler handler, PointerEventData data);
    }

    private readonly struct DownCall : IHandlerCall<IPointerDownHandler>
    {
        public static void Call(IPointerDownHandler handler, PointerEventData data) => handler.OnPointerDown(data);
    }

    private readonly struct UpCall : IHandlerCall<IPointerUpHandler>
    {
        public static void Call(IPointerUpHandler handler, PointerEventData data) => handler.OnPointerUp(data);
    }

    private readonly struct ClickCall : IHandlerCall<IPointerClickHandler>
    {
        public static void Call(IPointerClickHandler handler, PointerEventData data) => handler.OnPointerClick(data);
    }

    private readonly struct DragCall : IHandlerCall<IDragHandler>
    {
        public static void Call(IDragHandler handler, PointerEventData data) => handler.OnDrag(data);
    }
}
