/*
 * Keeps the coin balance and the sound switch as integers in the profile store.
 */
using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Core;

public static partial class Constants
{
    public static int Coins
    {
        get => ProfileSchema.Coins.ReadInt();
        // A negative balance is stored as 0: 30 coins less 50 leaves 0.
        set => ProfileSchema.Coins.Write(value < 0 ? 0 : value);
    }

    public static bool IsSound
    {
        // Any nonzero number reads as on.
        get => ProfileSchema.Sound.ReadInt() != 0;
        set => ProfileSchema.Sound.Write(value ? 1 : 0);
    }
}
