using Skyvolt.Engine;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Core;

public static partial class Constants
{
    /// <summary>Experience needed for each player level, ascending; level 11 is deliberately far away.</summary>
    public static readonly int[] playerLevelExperience =
        [0, 10, 110, 310, 500, 1000, 2000, 5000, 10000, 15000, 20000, 5000000];

    /// <summary>Reads the experience; a write adds to it (granting 50 writes 50).</summary>
    public static int playerXP
    {
        get => ProfileSchema.PlayerXp.ReadInt();
        set
        {
            long sum = (long)Prefs.GetInt(ProfileSchema.PlayerXp.key, 0) + value;
            ProfileSchema.PlayerXp.Write((int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        }
    }

    public static int playerLevel
    {
        get
        {
            int xp = playerXP;
            for (int j = 0; j < playerLevelExperience.Length; j++)
                if (playerLevelExperience[j] > xp) return j - 1;
            return playerLevelExperience.Length - 1;
        }
    }

    public static bool isXpReached(int xplevel) => playerLevel >= xplevel;
}
