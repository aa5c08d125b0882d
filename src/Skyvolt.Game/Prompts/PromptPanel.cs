using Skyvolt.Engine;
using Skyvolt.Engine.UI;

namespace Skyvolt.Game.Prompts;

/// <summary>
/// A small question panel with a yes button, a no button that hides it, and a description line that can be
/// drawn anew from <see cref="descritions"/> each time the panel opens. The back key answers no.
/// </summary>
public abstract class PromptPanel : Behaviour
{
    public string[] descritions = [];
    public bool showRandomDescriptions;
    public Text? descriptionText;

    protected override void OnEnable()
    {
        if (!showRandomDescriptions || descriptionText is null) return;
        if (descritions.Length == 0)
        {
            Log.Warning($"{GetType().Name} on '{gameObject.name}': random descriptions asked for, but none given; the line keeps its text");
            return;
        }
        descriptionText.text = descritions[GameRandom.Range(0, descritions.Length)];
    }

    // The back key answers no, as a desktop dialog's Escape does.
    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape)) btnNo();
    }

    public abstract void btnYes();

    public void btnNo() => gameObject.SetActive(false);
}
