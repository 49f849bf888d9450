using Engine.Assets;
using Engine.Ecs;
using Engine.Input;
using Engine.Scenes;
using Modules.Root;

namespace Modules.UserInput;

/// <summary>
/// The input module's part of the frame loop: a group named after this asset with the tap tracker; the
/// per-object pointer marks it registers are removed at the end of the frame.
/// </summary>
public sealed class UserInputSystems : Asset, ISystemsProvider
{
    public EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, EcsSystems mainSystems) =>
        GetSystems(world, endFrame, InputOf(SceneContainer.Instance));

    /// <summary>The build itself, with the pointer to track given.</summary>
    internal EcsSystems GetSystems(EcsWorld world, EcsSystems endFrame, InputState input)
    {
        var systems = new EcsSystems(world, Name).Add(new TapTrackerSystem(input));
        endFrame.OneFrame<PointerDown>();
        endFrame.OneFrame<PointerClick>();
        endFrame.OneFrame<PointerUp>();
        return systems;
    }

    // An asset knows no engine: the pointer is that of the engine the scene container lives in, unless one was bound.
    private InputState InputOf(IContainer? container)
    {
        if (container is null)
            throw new InvalidOperationException(
                $"{nameof(UserInputSystems)} \"{this}\": the scene has no installed {nameof(SceneContainer)} to find the engine's pointer through.");
        if (container.TryGetComponent<InputState>(out var input) && input is not null)
            return input;
        return container.Component<SceneObject>().Engine.Input;
    }
}
