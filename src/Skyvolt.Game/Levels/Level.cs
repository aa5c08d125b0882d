using Skyvolt.Engine;

namespace Skyvolt.Game.Levels;

/// <summary>A designer's description of a level by waves, rewards and star times; the running game does not read it.</summary>
public class Level : Behaviour
{
    /// <summary>One wave of the description: its parent object and how many enemies and friendlies it holds.</summary>
    public sealed class Wave
    {
        public GameObject? waveParent;
        public int levelsEnemy;
        public int levelsFriendly;
    }

    public string LevelStartMessage = "";
    public Wave[] levelsWave = [];
    public int headShotCount;
    public int rewardFor1HeadShot = 100;
    public int rewardFor1SavedFriendly = 50;
    public int cashFor1Star;
    public Transform? playerStartPosition;

    public LevelMode mode { get; set; } = LevelMode.TimeTrial;
    public int levelTime { get; set; }
    public int time3Star { get; set; }
    public int time2Star { get; set; }
}
