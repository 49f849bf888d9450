namespace Engine.UI;

/// <summary>Told when a pointer that went down on its element goes up, wherever that happens.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
