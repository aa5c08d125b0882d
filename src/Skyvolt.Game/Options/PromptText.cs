using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Options;

/// <summary>Keeps a text's control names (see <see cref="InputPrompt"/>) on the keys actually bound, for the device used last.</summary>
public sealed class PromptText : Behaviour
{
    public string template = "";

    [NonSerialized] private Text? _text;
    [NonSerialized] private InputDevice _shownFor;
    [NonSerialized] private int _shownBindings = -1;

    protected override void OnEnable()
    {
        _text = GetComponent<Text>();
        Show();
    }

    protected override void Update()
    {
        var input = world.input;
        if (input.lastDevice != _shownFor || input.bindingsVersion != _shownBindings) Show();
    }

    private void Show()
    {
        var input = world.input;
        _shownFor = input.lastDevice;
        _shownBindings = input.bindingsVersion;
        if (_text is not null) _text.text = InputPrompt.Fill(template, input);
    }
}
