using Engine.Assets;
namespace Engine.UI;

/// <summary>Lays its children out top to bottom; see <see cref="LayoutGroup"/>.</summary>
[DocumentType]
public sealed class VerticalLayoutGroup : LayoutGroup
{
    internal override bool IsHorizontal => false;
}
