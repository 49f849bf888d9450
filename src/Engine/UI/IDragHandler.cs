namespace Engine.UI;

/// <summary>Told, in every frame the pointer moves while held, when it went down on its element.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}
