using Engine.Assets;
namespace Engine.UI;

/// <summary>Lays its children out left to right; see <see cref="LayoutGroup"/>.</summary>
[DocumentType]
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    internal override bool IsHorizontal => true;
}
