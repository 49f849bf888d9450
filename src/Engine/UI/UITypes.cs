using Engine.Assets;

namespace Engine.UI;

/// <summary>The UI toolkit's component and asset types, for the registry that documents resolve type names through.</summary>
public static class UITypes
{
    public static TypeRegistry RegisterInto(TypeRegistry registry) => registry
        .Register<Canvas>()
        .Register<CanvasGroup>()
        .Register<CanvasRaycaster>()
        .Register<UIRect>()
        .Register<Graphic>()
        .Register<Image>()
        .Register<UIText>()
        .Register<Button>()
        .Register<Slider>()
        .Register<LayoutGroup>()
        .Register<HorizontalLayoutGroup>()
        .Register<VerticalLayoutGroup>()
        .Register<SpriteSheet>();
}
