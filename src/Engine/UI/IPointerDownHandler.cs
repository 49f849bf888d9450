namespace Engine.UI;

/// <summary>Told when the pointer goes down on its element (or on a child that does not handle it itself).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
