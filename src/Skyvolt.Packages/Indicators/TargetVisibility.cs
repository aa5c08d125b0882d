/*
 * GetVisibility's possible answers; a destroyed target also counts as NotTracked.
 */
namespace Skyvolt.Packages.Indicators;

public enum TargetVisibility
{
    NotTracked = 0,
    OnScreen = 1,
    OffScreen = 2,
}
