using Engine.Ecs;
using Engine.Logging;
using Engine.Scenes;

namespace UICoreECS;

/// <summary>
/// Serves every <see cref="ShowScreenTag"/> request, in filter order: on the request's layer the asked-for screen
/// is shown (instantiated from its template the first time) and the one shown before is hidden; other layers are
/// left alone. Every served request makes one <see cref="UIUpdate"/> and is destroyed.
/// <para>A request for a screen that is neither instantiated nor in the collection is dropped without touching its
/// layer, and reported the first time that layer and id are asked for, so a configuration error costs one log entry,
/// not a blank layer or an error a frame.</para>
/// </summary>
public sealed class ScreenSwitchSystem : IEcsRunSystem
{
    private readonly EcsFilter<ShowScreenTag> _filter = null!;
    private readonly EcsFilter<UIScreen> _screens = null!;
    private readonly EcsWorld _world = null!;
    private bool _screenFound;
    private readonly ScreensCollection? _screensCollection;
    private readonly Transform? _screensRoot;
    private readonly HashSet<(int Layer, int ID)> _reported = [];

    public ScreenSwitchSystem(ScreensCollection? screensCollection, Transform? screensRoot)
    {
        _screensCollection = screensCollection;
        _screensRoot = screensRoot;
    }

    public void Run()
    {
        foreach (var requestRow in _filter.Rows)
        {
            var requestEntity = requestRow.Entity;
            try
            {
                Serve(requestRow.Item1);
            }
            finally
            {
                // Served, dropped or failed: a request is handled once, so a failure ends one pass, not every pass.
                requestEntity.Destroy();
            }
        }
    }

    private void Serve(ShowScreenTag request)
    {
        ECSUIScreen? template = null;
        if (request.ID != ShowScreenTag.NoScreenID && !IsInstantiated(request))
        {
            template = _screensCollection?.GetScreen(request.ID, request.Layer);
            if (template is null || template.IsDestroyed)
            {
                ReportMissing(request);
                return;
            }
        }

        _screenFound = false;
        foreach (var screenRow in _screens.Rows)
        {
            ref var screen = ref screenRow.Item1;
            if (!IsLive(screen) || screen.Layer != request.Layer)
                continue;
            if (screen.ID == request.ID)
            {
                screen.Active = true;
                screen.Screen!.Show();
                screenRow.Entity.Get<ScreenUpdateTag>();
                _screenFound = true;
            }
            else if (screen.Active)
            {
                screen.Active = false;
                screen.Screen!.Hide();
            }
        }
        if (!_screenFound && template is not null)
            Instantiate(template, request);
        _world.NewEntity().Get<UIUpdate>();
    }

    private bool IsInstantiated(ShowScreenTag request)
    {
        foreach (var screenRow in _screens.Rows)
        {
            ref var screen = ref screenRow.Item1;
            if (IsLive(screen) && screen.Layer == request.Layer && screen.ID == request.ID)
                return true;
        }
        return false;
    }

    // A screen whose object was destroyed by other means (or goes at the end of this frame) has nothing left to show
    // or hide; asking for it again makes a new one.
    private static bool IsLive(in UIScreen screen) =>
        screen.Screen is { IsDestroyed: false, SceneObject.IsMarkedForDestroy: false };

    private void Instantiate(ECSUIScreen template, ShowScreenTag request)
    {
        var entity = _world.NewEntity();
        var screen = template.Engine.Scenes.Instantiate(template, _screensRoot).Init(_world, entity, request.ID, request.Layer);
        entity.Replace(new UIScreen { Layer = request.Layer, ID = request.ID, Active = true, Screen = screen });
        screen.Show();
        entity.Get<ScreenUpdateTag>();
    }

    private void ReportMissing(ShowScreenTag request)
    {
        // A caller that keeps asking (every frame, say) gets its configuration error reported the first time only.
        if (!_reported.Add((request.Layer, request.ID)))
            return;
        var collection = _screensCollection is null ? "no screens collection is set" : $"the screens collection '{_screensCollection}' has none";
        Log.Error($"{UICoreLog.Tag}screen {request.ID} of layer {request.Layer} was asked for, but {collection}; the request is dropped.");
    }
}
