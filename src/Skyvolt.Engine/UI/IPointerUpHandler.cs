namespace Skyvolt.Engine.UI;

/// <summary>The pointer that went down over the object was lifted, wherever it is now. Called before Update, by the event system.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
