/*
 * Turns show and hide calls into request entities, all through the one overload that takes a raw
 * screen id.
 */
using Engine.Ecs;
using UICoreECS;
using Varnok.UI;

namespace Varnok.EventHandlers;

/// <summary>Screen requests as the handlers make them: one new entity with one <see cref="ShowScreenTag"/>.</summary>
internal static class ScreenRequests
{
    public static void Show(EcsWorld world, Layers layer, int id)
    {
        // Held by ref so that the two writes reach the stored component, not a local copy.
        ref var request = ref world.NewEntity().Get<ShowScreenTag>();
        request.Layer = (int)layer;
        request.ID = id;
    }

    public static void Show(EcsWorld world, MainScreens screen) => Show(world, Layers.MainLayer, (int)screen);

    public static void Show(EcsWorld world, ProgressionScreens screen) => Show(world, Layers.ProgressionLayer, (int)screen);

    public static void Hide(EcsWorld world, Layers layer) => Show(world, layer, ShowScreenTag.NoScreenID);
}
