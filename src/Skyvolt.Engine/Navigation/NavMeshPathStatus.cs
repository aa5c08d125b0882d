namespace Skyvolt.Engine;

public enum NavMeshPathStatus
{
    /// <summary>The path ends at the requested point.</summary>
    PathComplete = 0,

    /// <summary>The goal could not be reached; the path ends as close to it as the mesh allows.</summary>
    PathPartial = 1,

    /// <summary>No path: a point is off the mesh, or there is no mesh.</summary>
    PathInvalid = 2,
}
