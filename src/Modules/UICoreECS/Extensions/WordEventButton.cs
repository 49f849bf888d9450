using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace UICoreECS;

/// <summary>
/// The base of a button on a screen that acts on the world its screen gave it: a click calls <see cref="Do"/>,
/// once the screen has initialised it. Derived buttons say what the click does.
/// </summary>
public abstract class WordEventButton : AUIEntity
{
    private static readonly Action<WordEventButton> Clicked = static self => self.OnClicked();

    [SerializeField] private Button? _button;
    private EcsWorld? _world;
    private Entity _screen;

    /// <summary>The world of the screen, once initialised and while it lives (a torn-down loop leaves none).</summary>
    protected EcsWorld? World => _world is { IsAlive: true } ? _world : null;

    /// <summary>The entity of the screen the button sits on, once initialised.</summary>
    protected Entity Screen => _screen;

    public override void Init(EcsWorld world, Entity screen)
    {
        _world = world;
        _screen = screen;
    }

    public abstract void Do();

    protected override void Awake()
    {
        if (_button is null)
            Log.Error($"{UICoreLog.Tag}{this} has no button to listen to.", this);
        else
            _button.AddListener(this, Clicked);
    }

    protected override void OnDestroy() => _button?.RemoveListener(this, Clicked);

    // A click before the screen initialised the button, or after the world went, has no world to act on.
    private void OnClicked()
    {
        if (World is not null)
            Do();
    }
}
