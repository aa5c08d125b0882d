/*
 * Pairs each name with an action that does nothing until it is invoked with a report, so building
 * the table runs no benchmark; two of the names run a pair of suites in turn into the same report.
 */
namespace Skyvolt.Bench;

/// <summary>The benchmark suites by name. Each suite prints one figure a line as "name: value unit".</summary>
public static class BenchSuites
{
    /// <summary>
    /// Keys are compared by the default string comparer, so case counts: "City" does not find
    /// "city".
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Action<BenchReport>> All = new Dictionary<string, Action<BenchReport>>
    {
        ["engine"] = EngineSuite.Run,
        ["physics"] = static r =>
        {
            PhysicsSuite.Run(r);
            NavigationSuite.Run(r);
        },
        ["render"] = static r =>
        {
            RenderSuite.Run(r);
            GamePlayRenderCase.Run(r);
        },
        ["characters"] = CharactersSuite.Run,
        ["traffic"] = TrafficSuite.Run,
        ["game"] = GameSuite.Run,
        ["city"] = CitySuite.Run,
        ["roofshots"] = RoofShotSuite.Run,
        ["menu"] = MenuSuite.Run,
        ["soak"] = SoakSuite.Run,
        ["sound"] = SoundSuite.Run,
    };
}
