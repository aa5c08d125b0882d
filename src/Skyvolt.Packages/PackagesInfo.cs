namespace Skyvolt.Packages;

/// <summary>Marker for the packages assembly (character, vehicles, controls, services).</summary>
public static class PackagesInfo
{
    public const string Name = "Skyvolt.Packages";
}
