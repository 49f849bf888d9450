using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace UICoreECS;

/// <summary>A button on a screen that asks for screen <c>_targetID</c> of layer <c>_targetLayer</c> when clicked.</summary>
public sealed class ShowScreenButton : AUIEntity
{
    private static readonly Action<ShowScreenButton> Clicked = static self => self.Action();

    [SerializeField] private Button? _button;
    [SerializeField] private int _targetID;
    [SerializeField] private int _targetLayer;
    private EcsWorld? _world;

    public override void Init(EcsWorld world, Entity screen) => _world = world;

    /// <summary>Makes the request; nothing happens while the world is not known (or is gone).</summary>
    public void Action()
    {
        if (_world is { IsAlive: true } world)
            world.NewEntity().Replace(new ShowScreenTag { ID = _targetID, Layer = _targetLayer });
    }

    protected override void Awake()
    {
        if (_button is null)
            Log.Error($"{UICoreLog.Tag}{this} has no button to listen to.", this);
        else
            _button.AddListener(this, Clicked);
    }

    protected override void OnDestroy() => _button?.RemoveListener(this, Clicked);
}
