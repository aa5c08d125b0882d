using System.Numerics;
using Skyvolt.Engine.UI;

namespace Skyvolt.Engine;

/// <summary>
/// Puts the log's notices (progress that will not be kept, a restored profile) on screen in front of every
/// scene: the window may have no console and the log file may be the very thing that cannot be written.
/// Shown for <see cref="ShowSeconds"/> of unscaled time after the newest notice.
/// </summary>
public sealed class NoticeBoard : IFrameSystem
{
    public const string ObjectName = "Notices";
    public const int SortingOrder = 2000;
    public const float ShowSeconds = 20f;
    private const int MostLines = 4;

    private GameObject? _root;
    private Text? _text;
    private int _shown;
    private double _shownAt;

    public static NoticeBoard For(Runtime runtime)
    {
        var board = runtime.GetSystem<NoticeBoard>();
        if (board is null) runtime.AddSystem(board = new NoticeBoard());
        return board;
    }

    /// <summary>The text on screen now, or null when nothing is shown.</summary>
    public string? showing => _root is { activeSelf: true } && _text is not null ? _text.text : null;

    void IFrameSystem.EndFrame(Runtime runtime)
    {
        var notices = runtime.log.notices;
        double now = runtime.time.unscaledTimeAsDouble;
        if (notices.Count > _shown)
        {
            _shown = notices.Count;
            _shownAt = now;
            Show(notices);
        }
        else if (_root is { activeSelf: true } && now - _shownAt > ShowSeconds) _root.SetActive(false);
    }

    private void Show(IReadOnlyList<string> notices)
    {
        if (!_root)
        {
            var canvas = UiObjects.CreateCanvas(ObjectName, SortingOrder);
            _root = canvas.gameObject;
            EngineObject.DontDestroyOnLoad(_root);
            var strip = UiObjects.CreateImage("Strip", _root.transform, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1240, 132), new Color(0.35f, 0.05f, 0.04f, 0.92f));
            strip.raycastTarget = false;
            _text = UiObjects.CreateText("Text", strip.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1210, 124), "", 17f);
            _text.alignment = TextAnchor.MiddleLeft;
            _text.color = Color.white;
        }
        int first = Math.Max(0, notices.Count - MostLines);
        var lines = new string[notices.Count - first];
        for (int i = first; i < notices.Count; i++) lines[i - first] = notices[i];
        _text!.text = string.Join("\n", lines);
        _root!.SetActive(true);
    }
}
