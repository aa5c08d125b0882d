namespace Skyvolt.Engine.UI;

public static class RectTransformExtensions
{
    /// <summary>The object's UI layout; one is added when it has none, since every UI object has one.</summary>
    public static RectTransform rectTransform(this GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public static RectTransform rectTransform(this Component component) => component.gameObject.rectTransform();
}
