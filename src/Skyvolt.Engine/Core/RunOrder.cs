namespace Skyvolt.Engine;

/// <summary>
/// Where a behaviour type's frame hooks run among the others: lower first, 0 when not given. Behaviours of one
/// order run in the order they went live, so ordering is declared only where it matters (input readers before
/// the motors they drive, cameras after what they follow).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunOrderAttribute(int order) : Attribute
{
    public int order { get; } = order;
}

/// <summary>
/// The behaviour's Update and LateUpdate stand still while the time scale is 0 (a pause panel, a video), as its
/// fixed steps, routines and delayed calls already do; without it a behaviour runs every frame (menus, panels).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class StopsWhenPausedAttribute : Attribute;
