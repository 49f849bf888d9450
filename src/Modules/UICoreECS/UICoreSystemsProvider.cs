using Engine.Ecs;
using Engine.Scenes;
using Modules.Root;

namespace UICoreECS;

/// <summary>
/// The screen module's part of the frame loop: the "UICore" group, which drops last pass's
/// <see cref="ScreenUpdateTag"/>s and then serves the screen requests. Screens are instantiated under <c>_uiRoot</c>.
/// </summary>
public sealed class UICoreSystemsProvider : Component, ISystemsProvider
{
    public const string GroupName = "UICore";

    [SerializeField] private Transform? _uiRoot;
    [SerializeField, Required] private ScreensCollection? _screens;

    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems)
    {
        var systems = new EcsSystems(world, GroupName)
            .OneFrame<ScreenUpdateTag>()
            .Add(new ScreenSwitchSystem(_screens, _uiRoot));
        endFrame.OneFrame<UIUpdate>();
        return systems;
    }
}
