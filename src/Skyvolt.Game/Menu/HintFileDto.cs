namespace Skyvolt.Game.Menu;

// The shape of content/hints.json.
internal sealed class HintFileDto
{
    public List<string?>? hints;
}
