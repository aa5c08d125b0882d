using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Prompts;

/// <summary>
/// The more-games prompt's row of pictures: one per downloaded more-games picture, each opening the link of
/// the same position. Pictures that arrive while the prompt is open appear at once.
/// </summary>
public class MoreGamesShelf : Behaviour
{
    /// <summary>The picture buttons, in order; those past the downloaded pictures are hidden.</summary>
    public Image[] thumbnails = [];

    /// <summary>Distance between the centres of two pictures in the row, in canvas units.</summary>
    public float spacing = 180f;

    /// <summary>Shown instead of the row while no picture has arrived.</summary>
    public GameObject? emptyNote;

    private Texture2D?[] _shownTable = [];
    private int _shownCount = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        var images = MoreGame.moreGameImage;
        if (!ReferenceEquals(images, _shownTable) || Loaded(images) != _shownCount) Refresh();
    }

    /// <summary>Opens the more-games link at <paramref name="index"/>; without one, nothing.</summary>
    public void OpenGame(int index)
    {
        var links = MoreGame.MoreGameLinks;
        if (index < 0 || index >= links.Length || links[index].Length == 0)
        {
            Log.Warning($"MoreGamesShelf: no link for picture {index}; nothing opened");
            return;
        }
        Application.OpenURL(links[index]);
    }

    private void Refresh()
    {
        var images = MoreGame.moreGameImage;
        _shownTable = images;
        _shownCount = Loaded(images);
        // The pictures that arrived sit side by side, the row centred.
        int shown = 0, placed = 0;
        for (int i = 0; i < thumbnails.Length && i < images.Length; i++)
            if (images[i] is not null) shown++;
        for (int i = 0; i < thumbnails.Length; i++)
        {
            var thumb = thumbnails[i];
            if (!thumb) continue;
            var texture = i < images.Length ? images[i] : null;
            thumb.texture = texture;
            thumb.gameObject.SetActive(texture is not null);
            if (texture is null || thumb.rectTransform() is not { } rect) continue;
            rect.anchoredPosition = new System.Numerics.Vector2((placed - (shown - 1) * 0.5f) * spacing, rect.anchoredPosition.Y);
            placed++;
        }
        if (emptyNote) emptyNote!.SetActive(_shownCount == 0);
    }

    private static int Loaded(Texture2D?[] images)
    {
        int n = 0;
        foreach (var image in images)
            if (image is not null) n++;
        return n;
    }
}
