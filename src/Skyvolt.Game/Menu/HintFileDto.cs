namespace Skyvolt.Game.Scenes;

// The shape of content/hints.json.
internal sealed class HintFileDto
{
    public List<string?>? hints;
}
