namespace Skyvolt.Engine.UI;

/// <summary>The mouse moved onto the object. Called before Update, by the event system.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
