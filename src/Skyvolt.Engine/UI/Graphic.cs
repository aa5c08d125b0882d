namespace Skyvolt.Engine.UI;

/// <summary>Something a UI object draws. With <see cref="raycastTarget"/> it also catches the pointer for its object and the handlers above it.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    public bool raycastTarget = true;
}
