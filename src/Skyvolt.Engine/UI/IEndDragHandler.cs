namespace Skyvolt.Engine.UI;

/// <summary>A dragging pointer was lifted. Called before Update, by the event system.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
