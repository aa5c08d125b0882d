using Skyvolt.Engine;

namespace Skyvolt.Game.Controls;

/// <summary>Marks the root of the on-screen controls in the scene; it does nothing by itself.</summary>
public class CommonOnScreenControl : Behaviour
{
}
