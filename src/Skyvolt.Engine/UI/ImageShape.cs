namespace Skyvolt.Engine.UI;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    /// <summary>One of the drawn <see cref="IconShape"/>s, fitted into the rectangle.</summary>
    Icon,
}
