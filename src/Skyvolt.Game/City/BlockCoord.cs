namespace Skyvolt.Game.City;

/// <summary>A city block by column (along +X) and row (along +Z), counted from 0.</summary>
public readonly record struct BlockCoord(int x, int z)
{
    public override string ToString() => $"[{x}, {z}]";
}
