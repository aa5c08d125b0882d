using Skyvolt.Engine;

namespace Skyvolt.Packages.Indicators;

/// <summary>Something placed on the screen from where the cameras ended the frame (marks, the radar).</summary>
public interface IAfterCameras
{
    void AfterCameras();
}

/// <summary>
/// Runs its members after every LateUpdate, so the cameras have moved whatever order their behaviours went live
/// in: a vehicle camera switched on after the marks would otherwise leave them a frame behind.
/// </summary>
public sealed class AfterCamerasStep : IFrameSystem
{
    private readonly List<IAfterCameras> _members = new();

    /// <summary>The runtime's step, created and added to its frame on first use.</summary>
    public static AfterCamerasStep For(Runtime runtime)
    {
        var found = runtime.GetSystem<AfterCamerasStep>();
        if (found is not null) return found;
        var made = new AfterCamerasStep();
        runtime.AddSystem(made);
        return made;
    }

    public void Add(IAfterCameras member)
    {
        if (!_members.Contains(member)) _members.Add(member);
    }

    public void Remove(IAfterCameras member) => _members.Remove(member);

    void IFrameSystem.LateStep(Runtime runtime)
    {
        for (int i = 0; i < _members.Count; i++) _members[i].AfterCameras();
    }
}
