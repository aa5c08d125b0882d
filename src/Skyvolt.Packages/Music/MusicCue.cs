namespace Skyvolt.Packages.Music;

/// <summary>The pieces of the soundtrack: four loops for the states of play and two stings.</summary>
public enum MusicCue
{
    Menu,
    FreeRoam,
    Combat,
    Flight,
    LevelComplete,
    LevelFailed,
}
