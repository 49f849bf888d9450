using Engine.Animation;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Modules.Utils;

/// <summary>Sets an animator trigger whenever the pointer goes down on its object.</summary>
public sealed class TapAnimTrigger : Component, IPointerDownHandler
{
    [SerializeField] private string _triggerKey = "";
    [SerializeField] private Animator? _animator;

    internal Animator? Animator => _animator;

    protected override void Awake()
    {
        if (_animator is not null)
            return;
        _animator = GetComponentInChildren<Animator>();
        Log.Warning("Animator not set", this);
    }

    // Presses reach scene objects through the event system, which a scene without any UI would not have.
    protected override void OnEnable() => Engine.Service<UIEventSystem>();

    public void OnPointerDown(PointerEventData e) => _animator?.SetTrigger(_triggerKey);
}
