namespace Skyvolt.Engine.UI;

/// <summary>A pressed pointer moved past the drag threshold. Called before Update, by the event system.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
