/*
 * Picks a block's ground, near and far; Buildings is the zero default.
 */
namespace Skyvolt.Game.City;

public enum BlockKind
{
    Buildings = 0,
    Park = 1,
    Plaza = 2,
}
