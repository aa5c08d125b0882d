namespace Skyvolt.Engine.UI;

/// <summary>The pointer went down and up over the same object. Called before Update, by the event system.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
