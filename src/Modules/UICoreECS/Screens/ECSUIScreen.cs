using System.Numerics;
using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace UICoreECS;

/// <summary>
/// A screen: instantiated once from its template by <see cref="ScreenSwitchSystem"/>, then shown and hidden
/// through its two switcher chains. A screen with no switchers is shown by activating its object and hidden by
/// deactivating it; one with a show chain but no hide chain is hidden by its first show switcher alone.
/// A new show or hide stops the transition still running on the screen (the switcher lock).
/// </summary>
public class ECSUIScreen : Component
{
    public int ID;
    public int Layer;
    [SerializeField] private AUIEntity[] _extensions = [];
    [SerializeField] private List<AScreenSwitcher> _showSwitchersChain = [];
    [SerializeField] private List<AScreenSwitcher> _hideSwitchersChain = [];
    [SerializeField] private ScreenEvent _onShow = new();
    [SerializeField] private ScreenEvent _onHide = new();
    private AScreenSwitcher? _lock;
    private EcsWorld? _world;

    public List<AScreenSwitcher> ShowSwitchersChain
    {
        get => _showSwitchersChain;
        set => _showSwitchersChain = value ?? [];
    }

    public List<AScreenSwitcher> HideSwitchersChain
    {
        get => _hideSwitchersChain;
        set => _hideSwitchersChain = value ?? [];
    }

    public ScreenEvent OnShow
    {
        get => _onShow;
        set => _onShow = value ?? new();
    }

    public ScreenEvent OnHide
    {
        get => _onHide;
        set => _onHide = value ?? new();
    }

    /// <summary>The switcher running a timed step on this screen, if any.</summary>
    internal AScreenSwitcher? Lock => _lock;

    internal AUIEntity[] Extensions
    {
        get => _extensions;
        set => _extensions = value ?? [];
    }

    /// <summary>Binds the freshly instantiated screen to its entity and hands the world to its switchers and extensions.</summary>
    public virtual ECSUIScreen Init(EcsWorld world, Entity entity, int id, int layer)
    {
        InitSwitchers(_showSwitchersChain);
        InitSwitchers(_hideSwitchersChain);
        _world = world;
        ID = id;
        Layer = layer;
        // Offsets stay as the template has them; a screen without a rectangle already covers its parent.
        if (GetComponent<UIRect>() is { } rect)
        {
            rect.SetAnchors(Vector2.Zero, Vector2.One);
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }
        for (var i = 0; i < _extensions.Length; i++)
            InitExtension(_extensions[i], world, entity);
        return this;
    }

    public virtual void Show()
    {
        Enable();
        _onShow.Invoke();
    }

    public virtual void Hide()
    {
        _onHide.Invoke();
        Disable();
    }

    /// <summary>Runs the show chain, after stopping whatever transition still runs.</summary>
    public void Enable()
    {
        UnlockSwithcer(true);
        if (First(_showSwitchersChain) is { } first)
            first.Show(0);
        else
            SceneObject.SetActive(true);
    }

    /// <summary>Runs the hide chain (or, without one, the first show switcher's hide), after stopping whatever transition still runs.</summary>
    public void Disable()
    {
        UnlockSwithcer(true);
        if (First(_hideSwitchersChain) is { } first)
            first.Hide(0);
        else if (First(_showSwitchersChain) is { } showFirst)
            showFirst.Hide(0);
        else
            SceneObject.SetActive(false);
    }

    /// <summary>Asks for this very screen through the normal request path; for scene bindings such as a button's click.</summary>
    public void ShowSelf()
    {
        if (_world is { IsAlive: true } world)
            world.NewEntity().Replace(new ShowScreenTag { ID = ID, Layer = Layer });
    }

    /// <summary>Gives the lock to <paramref name="switcher"/>, stopping the other switcher that held it.</summary>
    public void LockSwithcer(AScreenSwitcher switcher)
    {
        if (_lock is not null && _lock != switcher)
            _lock.StopChain();
        _lock = switcher;
    }

    /// <summary>Frees the lock; with <paramref name="checkLock"/> the switcher that held it is stopped first.</summary>
    public void UnlockSwithcer(bool checkLock)
    {
        if (checkLock && _lock is not null)
            _lock.StopChain();
        _lock = null;
    }

    /// <summary>The switcher after <paramref name="current"/> in <paramref name="chain"/>, or null at its end.</summary>
    public AScreenSwitcher? Next(List<AScreenSwitcher> chain, int current)
    {
        var next = current + 1;
        return chain is not null && next >= 0 && next < chain.Count ? chain[next] : null;
    }

    // An extension that fails (one looking up a service the scene lacks, say) is reported and costs only itself:
    // the screen and its other extensions still work, and the request that made the screen is not left to fail again.
    private static void InitExtension(AUIEntity? extension, EcsWorld world, Entity entity)
    {
        if (extension is null)
            return;
        try
        {
            extension.Init(world, entity);
        }
        catch (Exception exception)
        {
            Log.Exception(exception, extension);
        }
    }

    private void InitSwitchers(List<AScreenSwitcher> chain)
    {
        for (var i = 0; i < chain.Count; i++)
            chain[i]?.Init(this);
    }

    private static AScreenSwitcher? First(List<AScreenSwitcher> chain) => chain.Count > 0 ? chain[0] : null;
}
