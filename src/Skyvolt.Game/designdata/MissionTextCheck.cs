/*
 * Compares a wave's briefing text with the wave's own data and returns a message for the first
 * mismatch, or null. Problem runs its checks in a fixed order: numbers, then vehicle words, then
 * direction. For the direction, Heading turns the words into a unit vector and Compass words the
 * true bearing for the message. Both work on a flat vector whose X is world X and whose Y is world
 * Z, so their signs must stay in step.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Skyvolt.Game.Levels;

namespace Skyvolt.Game.Content;

/// <summary>
/// What a wave's text promises that its own content can bear out: the number to beat, the vehicle to take and
/// the way to go (seen from the zone; north is +Z, east -X, as the radar shows them).
/// </summary>
internal static class MissionTextCheck
{
    private const RegexOptions Words = RegexOptions.IgnoreCase | RegexOptions.CultureInvariant;
    private static readonly Regex s_number = new(@"\b(\d+|one|two|three|four|five|six|seven|eight|nine|ten)\b", Words);
    /// <summary>
    /// A diagonal is one match only when hyphenated: "north-east" is read whole, "north east" gives
    /// just "north".
    /// </summary>
    private static readonly Regex s_direction = new(@"\b(north|south)(?:-(east|west))?\b|\b(east|west)\b", Words);
    private static readonly string[] s_numberWords = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten"];

    private static readonly Dictionary<Wave.MissionType, string[]> s_vehicleWords = new()
    {
        [Wave.MissionType.GetInCar] = ["car"],
        [Wave.MissionType.GetInBike] = ["bike"],
        [Wave.MissionType.GetInBus] = ["bus"],
        [Wave.MissionType.GetInVan] = ["van"],
        [Wave.MissionType.GetInPoliceCar] = ["police car", "cruiser"],
        [Wave.MissionType.GetInTaxi] = ["taxi"],
    };

    /// <summary>The first thing the text says that the wave does not hold, or null.</summary>
    public static string? Problem(Wave.MissionType type, int kills, int enemies, string text, Vector3 zone, Vector3? target)
    {
        if (text.Length == 0) return null;
        if (type is Wave.MissionType.KillEnemy or Wave.MissionType.KillCivilian)
            foreach (Match m in s_number.Matches(text))
            {
                // A word's index in the array is its value, so "three" becomes 3.
                int n = int.TryParse(m.Value, out int d) ? d : Array.IndexOf(s_numberWords, m.Value.ToLowerInvariant());
                // Every number in the text has to equal one of the two counts; with 5 kills of 8
                // enemies, "3" is reported.
                if (n != kills && n != enemies)
                    return $"names {n} but the wave asks for {kills} kills of its {enemies} enemies";
            }
        if (s_vehicleWords.TryGetValue(type, out var names) && !Array.Exists(names, w => Regex.IsMatch(text, $@"\b{w}\b", Words)))
            return $"a {type} wave's text must name what to get into ({string.Join(" or ", names)})";
        if (target is { } at && s_direction.Match(text) is { Success: true } said)
        {
            var way = new Vector2(at.X - zone.X, at.Z - zone.Z);
            // Under 3 units a bearing means little, and a zero vector could not be normalized
            // below.
            if (way.Length() < 3f) return null;
            var named = Heading(said.Value.ToLowerInvariant());
            // The dot product is the cosine of the angle between them, so 0.5 allows up to 60
            // degrees: "north" passes for a target to the north-east (0.71) but not due east (0).
            if (Vector2.Dot(Vector2.Normalize(way), named) < 0.5f)
                return $"sends the player {said.Value}, but the wave's target lies {Compass(way)} of the zone";
        }
        return null;
    }

    private static Vector2 Heading(string words)
    {
        var v = Vector2.Zero;
        if (words.Contains("north")) v.Y += 1f;
        if (words.Contains("south")) v.Y -= 1f;
        if (words.Contains("east")) v.X -= 1f;
        if (words.Contains("west")) v.X += 1f;
        return Vector2.Normalize(v);
    }

    private static string Compass(Vector2 way)
    {
        // An axis is named once it exceeds 0.4 of the other: (3, 10) is "north", (6, 10) is
        // "north-west".
        string ns = way.Y > MathF.Abs(way.X) * 0.4f ? "north" : way.Y < -MathF.Abs(way.X) * 0.4f ? "south" : "";
        string ew = way.X < -MathF.Abs(way.Y) * 0.4f ? "east" : way.X > MathF.Abs(way.Y) * 0.4f ? "west" : "";
        return ns.Length > 0 && ew.Length > 0 ? ns + "-" + ew : ns + ew;
    }
}
