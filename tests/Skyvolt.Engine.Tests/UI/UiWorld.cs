/*
 * Gives the UI tests a running host with a single canvas, plus shorthand for adding widgets and
 * reading the layout back. The constructor loads the scene itself, and the scene's builder creates
 * the canvas before it calls the test's build callback, so root already works inside that
 * callback. PointerRecorder is a component that journals pointer events in the order they reach
 * it.
 */
using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine.Tests.UI;

/// <summary>A headless host with one scene holding a canvas; tests add widgets to <see cref="canvas"/>.</summary>
public sealed class UiWorld : IDisposable
{
    public readonly GameHost host;
    public Canvas canvas = null!;

    public UiWorld(Action<UiWorld>? build = null, bool rethrow = true)
    {
        host = new GameHost([new SceneDefinition("Ui", _ =>
        {
            canvas = UiObjects.CreateCanvas("Canvas");
            build?.Invoke(this);
        })], new RuntimeOptions { seed = 1, rethrowExceptions = rethrow });
        Assert.True(host.LoadScene("Ui"));
    }

    public Transform root => canvas.transform;

    public Runtime runtime => host.runtime;

    /// <summary>
    /// Position is the offset from the middle of the parent; a null parent means the canvas root.
    /// </summary>
    public Image Box(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        UiObjects.CreateImage(name, parent ?? root, new Vector2(0.5f, 0.5f), position, size, Color.white);

    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        UiObjects.CreateButton(name, parent ?? root, new Vector2(0.5f, 0.5f), position, size, "", Color.white);

    internal List<UiNode> Layout(int width = 1280, int height = 720)
    {
        var nodes = new List<UiNode>();
        EventSystem.For(runtime).Layout(width, height, nodes);
        return nodes;
    }

    /// <summary>
    /// Compares by reference, so equal names do no harm. An object that the layout leaves out, such
    /// as an inactive one, gives the default UiNode; search the Layout list to check for absence.
    /// </summary>
    internal UiNode NodeOf(GameObject go, int width = 1280, int height = 720) =>
        Layout(width, height).Find(n => ReferenceEquals(n.gameObject, go));

    public void Dispose() => host.Dispose();
}

/// <summary>Writes every pointer event it gets as "name:event:pointerId".</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [NonSerialized] public List<string> journal = new();

    private void Note(string what, PointerEventData e) => journal.Add($"{name}:{what}:{e.pointerId}");

    public void OnPointerDown(PointerEventData e) => Note("down", e);
    public void OnPointerUp(PointerEventData e) => Note("up", e);
    public void OnPointerClick(PointerEventData e) => Note("click", e);
    public void OnBeginDrag(PointerEventData e) => Note("begin", e);
    /// <summary>
    /// Adds the movement as a further field: pointer 0 moving by (5, 0) on "Box" is written as
    /// "Box:drag:0:5,0".
    /// </summary>
    public void OnDrag(PointerEventData e) => journal.Add($"{name}:drag:{e.pointerId}:{e.delta.X},{e.delta.Y}");
    public void OnEndDrag(PointerEventData e) => Note("end", e);
}
