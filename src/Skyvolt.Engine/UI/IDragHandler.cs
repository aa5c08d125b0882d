namespace Skyvolt.Engine.UI;

/// <summary>A dragging pointer moved this frame. Called before Update, by the event system.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
