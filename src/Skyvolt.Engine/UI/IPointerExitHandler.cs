namespace Skyvolt.Engine.UI;

/// <summary>The mouse left the object. Called before Update, by the event system.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
