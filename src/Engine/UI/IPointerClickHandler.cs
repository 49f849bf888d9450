namespace Engine.UI;

/// <summary>Told when the pointer went down and came up again on its element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
