namespace Skyvolt.Engine.UI;

/// <summary>A pointer went down over the object (or over a child without a handler of its own). Called before Update, by the event system.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
