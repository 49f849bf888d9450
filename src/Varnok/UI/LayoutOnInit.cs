using Engine.Ecs;
using Engine.UI;
using UICoreECS;

namespace Varnok.UI;

/// <summary>
/// Lays the UI out as soon as its screen is instantiated, before the screen is first shown. A new screen is shown
/// in the middle of a frame, before any layout has placed it; a slide would otherwise start from the template's
/// raw positions instead of from where the layout puts its points for this window. List it first among the extensions.
/// </summary>
public sealed class LayoutOnInit : AUIEntity
{
    public override void Init(EcsWorld world, Entity screen) => Engine.Service<UIRegistry>().Refresh();
}
