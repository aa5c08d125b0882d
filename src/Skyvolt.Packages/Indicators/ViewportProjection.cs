using System.Numerics;

namespace Skyvolt.Packages.Indicators;

/// <summary>
/// Maps a world point to the camera's viewport: x and y from 0 to 1 across the screen, z the distance in
/// front of the camera (0 or less: behind it).
/// </summary>
public delegate Vector3 ViewportProjection(Vector3 worldPoint);
