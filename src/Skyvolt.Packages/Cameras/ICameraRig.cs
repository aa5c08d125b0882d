namespace Skyvolt.Packages.Cameras;

/// <summary>
/// A behaviour that drives the main camera (the third-person rig on foot, the chase camera in a vehicle).
/// Only one rig is enabled at a time; whoever takes the camera disables the others on the camera object.
/// </summary>
public interface ICameraRig
{
    bool enabled { get; set; }
}
