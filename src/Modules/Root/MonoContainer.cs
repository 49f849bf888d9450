using System.Diagnostics.CodeAnalysis;
using Engine.Assets;
using Engine.Scenes;

namespace Modules.Root;

/// <summary>
/// A container on a scene object. It installs and initialises when the object wakes: it binds its own scene
/// object, runs its scene and asset installers, registers its scene and asset components (each receives this
/// container), then installs its inner container. Every other operation is forwarded to the inner container,
/// so it is valid only once installed. Its top container is the scene container unless a custom one is set.
/// </summary>
public class MonoContainer : Component, IContainer
{
    [SerializeField] private List<AMonoInstaller> _monoInstallers = [];
    [SerializeField] private List<Component> _monoComponents = [];
    [SerializeField] private List<ASOInstaller> _soInstallers = [];
    [SerializeField] private List<Asset> _soComponents = [];
    [SerializeField] private bool _useCustomTopContainer;
    [SerializeField] private MonoContainer? _topContainer;
    private IContainer? _container;
    private bool _installed;

    public List<AMonoInstaller> MonoInstallers
    {
        get => _monoInstallers;
        set => _monoInstallers = value ?? [];
    }

    public List<Component> MonoComponents
    {
        get => _monoComponents;
        set => _monoComponents = value ?? [];
    }

    public bool UseCustomTopContainer => _useCustomTopContainer;

    /// <summary>The container set in the scene as the custom top; used only when <see cref="UseCustomTopContainer"/> is set.</summary>
    protected MonoContainer? CustomTopContainer => _topContainer;

    protected override void Awake() => Init();

    public virtual void Install()
    {
        if (_installed)
            return;
        _container = CreateContainer();
        try
        {
            _container.Bind(SceneObject);
            // Code may have set a list to null; it lists nothing.
            var monoInstallers = _monoInstallers ?? [];
            for (var i = 0; i < monoInstallers.Count; i++)
                Entry(monoInstallers[i], nameof(_monoInstallers), i).Install(this);
            var soInstallers = _soInstallers ?? [];
            for (var i = 0; i < soInstallers.Count; i++)
                Entry(soInstallers[i], nameof(_soInstallers), i).Install(this);
            var monoComponents = _monoComponents ?? [];
            for (var i = 0; i < monoComponents.Count; i++)
                ComponentEntries.AsComponent(monoComponents[i], this, nameof(_monoComponents), i).Register(this);
            var soComponents = _soComponents ?? [];
            for (var i = 0; i < soComponents.Count; i++)
                ComponentEntries.AsComponent(soComponents[i], this, nameof(_soComponents), i).Register(this);
            _container.Install();
        }
        catch
        {
            // A half-filled container must not answer lookups; the next Install starts afresh.
            _container = null;
            throw;
        }
        _installed = true;
    }

    public void Init()
    {
        if (!_installed)
            Install();
        Inner.Init();
    }

    /// <summary>The inner container, with the scene container (or the custom top) as its top.</summary>
    protected virtual IContainer CreateContainer() =>
        new Container(_useCustomTopContainer ? _topContainer : SceneContainer.Instance);

    public virtual T Component<T>() => Inner.Component<T>();

    public object? Component(Type type) => Inner.Component(type);

    public void Bind<T>(T component) => Inner.Bind(component);

    public void Inject(object obj) => Inner.Inject(obj);

    public void Inject<T>(object obj) => Inner.Inject<T>(obj);

    public void RegisterInitializable(IInitializable initializable) => Inner.RegisterInitializable(initializable);

    public void SetTopContainer(IContainer? container) => Inner.SetTopContainer(container);

    public bool TryGetComponent<T>([MaybeNullWhen(false)] out T component) => Inner.TryGetComponent(out component);

    // The inner container exists from the start of Install; before that, say so instead of failing on a null.
    private IContainer Inner =>
        _container ?? throw new InvalidOperationException($"{this} is used before it was installed.");

    private static IInstaller Entry(IInstaller? installer, string list, int index) =>
        installer ?? throw new InvalidOperationException($"Entry {index} of {list} is empty.");
}
