/*
 * Turns a deserialized level file into level content, noting each problem as a message rather than
 * throwing, so a single run can report many of them. Check walks the campaign and free-mode lists
 * zone by zone and wave by wave. The small readers below it report a bad value and mostly hand
 * back a harmless substitute, so reading goes on. The content returned may therefore hold
 * substitutes and is fit for use only while errors is empty, which is what the loader tests.
 * _origin and _zoneAt describe the zone being read and must be set before its positions and waves
 * are.
 */
using System.Globalization;
using System.Numerics;
using Skyvolt.Game.Levels;

namespace Skyvolt.Game.Content;

/// <summary>Turns the parsed file into checked level data, collecting one message per problem.</summary>
internal sealed class LevelContentValidator(string fileName, ICityBlocks? city)
{
    /// <summary>
    /// Stands in for a missing killsAmount in every mission type, and is checked like a written one
    /// in the kill missions.
    /// </summary>
    private const int DefaultKillsAmount = 3;
    private const float DefaultRadius = 3f;

    // Sane limits: past them a level is a typo or a file meant to hurt the game, not a design.
    internal const int MaxZones = 100;
    internal const int MaxWaves = 50;
    internal const int MaxEnemies = 60;
    internal const int MaxVehicles = 20;
    internal const int MaxPatrolPoints = 32;
    internal const int MaxKills = 500;
    internal const float MaxRadius = 100f;
    internal const int MaxTextLength = 1000;
    // How far past the city's outer blocks (or, with no city, from its centre) a position may lie, and how high.
    private const float CityMargin = 100f;
    /// <summary>
    /// Also the limit when the city reports less than one block along either axis.
    /// </summary>
    private const float FreeExtent = 5000f;
    private const float MinHeight = -20f, MaxHeight = 1000f;
    /// <summary>
    /// Taken from the enum, so a new mission type is accepted and listed in the messages without a
    /// change here.
    /// </summary>
    private static readonly string[] s_missionNames = Enum.GetNames<Wave.MissionType>();

    /// <summary>
    /// Grows over the whole life of the validator and is passed on in the result, so each file
    /// needs a validator of its own.
    /// </summary>
    public readonly List<string> errors = new();

    // Positions inside a zone placed by block are offsets from the block's centre.
    private Vector3 _origin;
    // Where the zone being read stands: the texts of its waves give directions from there.
    private Vector3 _zoneAt;

    /// <summary>
    /// A missing or empty campaign is an error, while a missing freeMode is not: Zones turns it
    /// into an empty list.
    /// </summary>
    public LevelContent Check(LevelFileDto file)
    {
        if (file.campaign is null || file.campaign.Count == 0) Error("campaign", "levels", "at least one campaign level is needed");
        return new LevelContent(Zones("campaign", file.campaign), Zones("freeMode", file.freeMode));
    }

    private List<ZoneContent> Zones(string listName, List<ZoneDto?>? zones)
    {
        var result = new List<ZoneContent>();
        if (zones is null) return result;
        // An oversized list gets one message and none of its entries are read, which bounds the
        // work and the number of messages.
        if (zones.Count > MaxZones)
        {
            Error(listName, "levels", $"{zones.Count} levels, more than the {MaxZones} a list may hold");
            return result;
        }
        for (int i = 0; i < zones.Count; i++)
        {
            string entry = $"{listName}[{i}]";
            var zone = zones[i];
            if (zone is null)
            {
                Error(entry, "zone", "the entry is empty");
                continue;
            }
            // levelNumber is optional and counts from 0: the third entry may say 2 or leave it
            // out, and 3 is refused.
            if (zone.levelNumber is { } n && n != i)
                Error(entry, "levelNumber", $"is {n} but the zone is at position {i} of {listName}");
            // Must come before any Position call for this zone, since Position adds _origin. A
            // zone without a block gets zero here, which clears the offset of the zone before it.
            _origin = BlockOrigin(entry, zone.block);
            // A zone placed by block may leave out its position and then stands at the block's
            // centre. If it gives one, that is an offset from the centre; with neither block nor
            // position, Position reports it missing.
            var at = zone.block is not null && zone.position is null ? _origin : Position(entry, "position", zone.position);
            _zoneAt = at;
            var waves = new List<WaveContent>();
            if (zone.waves is null || zone.waves.Count == 0) Error(entry, "waves", "a zone needs at least one wave");
            else if (zone.waves.Count > MaxWaves) Error(entry, "waves", $"{zone.waves.Count} waves, more than the {MaxWaves} a zone may hold");
            else
                for (int w = 0; w < zone.waves.Count; w++)
                    if (CheckWave($"{entry}.waves[{w}]", zone.waves[w]) is { } wave) waves.Add(wave);
            // The zone is numbered by its place in the list. The arguments are evaluated in order,
            // so messages about radius, texts, strength and hour follow those about the waves.
            result.Add(new ZoneContent(
                i,
                zone.name ?? $"{listName} level {i.ToString(CultureInfo.InvariantCulture)}",
                at,
                Radius(entry, zone.radius),
                Text(entry, "levelStartDescription", zone.levelStartDescription),
                Text(entry, "levelCompleteDescription", zone.levelCompleteDescription),
                Text(entry, "levelFailDescription", zone.levelFailDescription),
                waves,
                Strength(entry, zone.enemyStrength),
                Hours(entry, zone.timeOfDay)));
        }
        _origin = Vector3.Zero;
        return result;
    }

    /// <summary>
    /// Gives the world position that the zone's coordinates are offsets from. Zero means either
    /// that no block was named or that the block was refused; in the second case a message has
    /// already been added, so the content will be dropped.
    /// </summary>
    private Vector3 BlockOrigin(string entry, int[]? block)
    {
        if (block is null) return Vector3.Zero;
        if (block.Length != 2)
        {
            Error(entry, "block", "needs two whole numbers [column, row]");
            return Vector3.Zero;
        }
        if (city is null)
        {
            Error(entry, "block", "a zone placed by block needs the city layout");
            return Vector3.Zero;
        }
        // Columns and rows count from 0: in a city of 8 x 6 blocks, [7, 5] is the last block and
        // [8, 5] is refused.
        if (block[0] < 0 || block[0] >= city.blocksX || block[1] < 0 || block[1] >= city.blocksZ)
        {
            Error(entry, "block", $"[{block[0]}, {block[1]}] is outside the city's {city.blocksX} x {city.blocksZ} blocks");
            return Vector3.Zero;
        }
        return city.BlockCentre(block[0], block[1]);
    }

    /// <summary>
    /// Returns null only for an empty entry. A wave with other faults is still built, so that the
    /// rest of it gets checked in the same run.
    /// </summary>
    private WaveContent? CheckWave(string entry, WaveDto? wave)
    {
        if (wave is null)
        {
            Error(entry, "wave", "the entry is empty");
            return null;
        }
        var named = MissionType(entry, wave.missionType);
        // An unknown type falls back to the enum's default value so that the lists and points can
        // still be read; named stays null to mark the fallback.
        var type = named ?? default;
        var enemies = new List<EnemyPlacement>();
        // When Count refuses the list it is not read, and the checks further down see a wave with
        // no enemies. The vehicles below work the same way.
        if (Count(entry, "enemies", wave.enemies?.Count ?? 0, MaxEnemies))
            for (int i = 0; i < (wave.enemies?.Count ?? 0); i++)
                if (Enemy($"{entry}.enemies[{i}]", wave.enemies![i]) is { } e) enemies.Add(e);
        var vehicles = new List<VehiclePlacement>();
        if (Count(entry, "vehicles", wave.vehicles?.Count ?? 0, MaxVehicles))
            for (int i = 0; i < (wave.vehicles?.Count ?? 0); i++)
                if (Vehicle($"{entry}.vehicles[{i}]", wave.vehicles![i]) is { } v) vehicles.Add(v);
        string text = Text(entry, "levelStartDescription", wave.levelStartDescription);

        // A reach point is read and checked on a wave of any type, but only a ReachPoint wave must
        // have one.
        ReachPointContent? reach = null;
        if (wave.reachPoint is { } rp)
            reach = new ReachPointContent(Position(entry + ".reachPoint", "position", rp.position), Radius(entry + ".reachPoint", rp.radius));
        else if (type == Wave.MissionType.ReachPoint)
            Error(entry, "reachPoint", "a ReachPoint wave needs a reach point");

        GrabObjectContent? grab = null;
        if (wave.grabObject is { } g)
            grab = new GrabObjectContent(Known(entry + ".grabObject", g.template, ContentNames.grabTemplates, "object"), Position(entry + ".grabObject", "position", g.position));
        else if (type == Wave.MissionType.GetObject)
            Error(entry, "grabObject", "a GetObject wave needs an object to grab");

        // A misspelt mission type is reported once, not again as the checks of the type it fell back to.
        if (named is null) return new WaveContent(type, wave.killsAmount ?? DefaultKillsAmount, text, enemies, vehicles, reach, grab);
        if (type == Wave.MissionType.killAnyOne && grab is null)
            Error(entry, "grabObject", "only the grab-object signal completes a killAnyOne wave, so it needs an object to grab");
        // VehicleFor gives null for missions that are not about getting into a vehicle, which
        // skips the check. The names are compared exactly, so a misspelt template does not count
        // as the wanted vehicle.
        if (ContentNames.VehicleFor(type) is { } wanted && !vehicles.Exists(v => v.template == wanted))
            Error(entry, "vehicles", $"a {type} wave needs a {wanted} among its vehicles to get into");
        CheckReach(entry, enemies, vehicles, reach, grab);
        string? withVehicle = WithVehicle(entry, type, wave.withVehicle, text);
        // The point must lie at least 4 m closer to a street than BroughtVehicleReach. If that
        // reach were 10, a point 6 m from the street would pass and one 6.5 m away would not.
        // Without a city there is no street to measure from.
        if (withVehicle is not null && reach is not null && city is not null && city.DistanceToStreet(reach.position) > Wave.BroughtVehicleReach - 4f)
            Error(entry + ".reachPoint", "position", $"is {city.DistanceToStreet(reach.position).ToString("0.#", CultureInfo.InvariantCulture)} m from the nearest street; the {withVehicle} it needs cannot be brought within {Wave.BroughtVehicleReach.ToString(CultureInfo.InvariantCulture)} m of it");

        // The default counts here too: a KillEnemy wave with two enemies and no killsAmount asks
        // for 3 kills and is refused as one that cannot be won.
        int kills = wave.killsAmount ?? DefaultKillsAmount;
        if (type is Wave.MissionType.KillEnemy or Wave.MissionType.KillCivilian) Kills(entry, type, kills, enemies.Count);
        // The place the text is compared with: the reach point first, then the object to grab,
        // then the first vehicle, or null when the wave has none of them.
        var target = reach?.position ?? grab?.position ?? (vehicles.Count > 0 ? vehicles[0].position : null);
        if (MissionTextCheck.Problem(type, kills, enemies.Count, text, _zoneAt, target) is { } promise)
            Error(entry, "levelStartDescription", promise);

        return new WaveContent(type, kills, text, enemies, vehicles, reach, grab, withVehicle);
    }

    /// <summary>
    /// Matches whole words in any case: "Drive" and "ride" count, "driver" and "riding" do not.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex s_drivingWords =
        new(@"\b(drive|ride)\b", System.Text.RegularExpressions.RegexOptions.IgnoreCase | System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// A text that sends the player to a point by vehicle must be met only with that vehicle there, and a wave
    /// that asks for a vehicle there must say so: the check and the words agree.
    /// </summary>
    private string? WithVehicle(string entry, Wave.MissionType type, string? template, string text)
    {
        bool says = s_drivingWords.IsMatch(text);
        if (template is null)
        {
            if (says && type == Wave.MissionType.ReachPoint)
                Error(entry, "withVehicle", "the text sends the player there by vehicle (drive, ride), so the wave must name the vehicle that has to be there");
            return null;
        }
        if (!ContentNames.vehicleTypes.ContainsKey(template))
        {
            Error(entry, "withVehicle", $"unknown vehicle {Engine.LogText.Quote(template)} (known: {string.Join(", ", ContentNames.vehicleTypes.Keys)})");
            return null;
        }
        // Both mismatches are reported but the template is still returned, so the caller goes on
        // to check the reach point's distance from a street.
        if (type != Wave.MissionType.ReachPoint) Error(entry, "withVehicle", $"only a ReachPoint wave is met with a vehicle there, not a {type} wave");
        else if (!says) Error(entry, "levelStartDescription", $"the wave is met only with the {template} there, so its text must say to drive or ride it there");
        return template;
    }

    /// <summary>A kill count the wave can reach: only its own enemies count in a KillEnemy wave, and no one else brings any.</summary>
    private void Kills(string entry, Wave.MissionType type, int kills, int enemies)
    {
        // Only the first failing rule is reported. KillCivilian is held to 1 to MaxKills, whereas
        // a KillEnemy wave is also held to its own enemies, so it can ask for 60 at most
        // (MaxEnemies).
        string n = kills.ToString(CultureInfo.InvariantCulture);
        if (kills < 1) Error(entry, "killsAmount", $"is {n}; a {type} wave needs at least 1");
        else if (kills > MaxKills) Error(entry, "killsAmount", $"is {n}, more than the {MaxKills} a wave may ask for");
        else if (type == Wave.MissionType.KillEnemy && kills > enemies)
            Error(entry, "killsAmount", $"is {n} but the wave has only {enemies.ToString(CultureInfo.InvariantCulture)} enemies to kill, so it could never be won");
    }

    /// <summary>
    /// True means the list may be read. The limit itself is allowed, and a missing list counts as 0
    /// and passes.
    /// </summary>
    private bool Count(string entry, string field, int count, int max)
    {
        if (count <= max) return true;
        Error(entry, field, $"{count.ToString(CultureInfo.InvariantCulture)} entries, more than the {max} a wave may hold");
        return false;
    }

    private string Text(string entry, string field, string? text)
    {
        // Every text may be left out; an empty one is no error here, though the checks on the
        // wave's words still see it.
        if (text is null) return "";
        if (text.Length > MaxTextLength)
        {
            Error(entry, field, $"{text.Length.ToString(CultureInfo.InvariantCulture)} characters, more than the {MaxTextLength} a text may hold");
            return "";
        }
        // A control is written as its name in braces, shown as the key bound to it: the name must be one.
        if (Options.InputPrompt.FirstUnknownToken(text) is not { } name) return text;
        // The outer pairs of braces print as single ones, so a text holding {Entr} is reported as
        // "{Entr} is not a control name".
        Error(entry, field, $"{{{name}}} is not a control name (write one of the game's controls in braces, as {{Enter}})");
        return "";
    }

    /// <summary>Every target of the wave must stand where a player can get to it: open ground, and wave vehicles on a street.</summary>
    private void CheckReach(string entry, List<EnemyPlacement> enemies, List<VehiclePlacement> vehicles, ReachPointContent? reach, GrabObjectContent? grab)
    {
        // Buildings and streets are known only from the city, so without one these checks are
        // skipped. Open relies on this return when it uses city without a null check.
        if (city is null) return;
        for (int i = 0; i < enemies.Count; i++) Open($"{entry}.enemies[{i}]", enemies[i].position);
        if (reach is not null) Open(entry + ".reachPoint", reach.position);
        if (grab is not null) Open(entry + ".grabObject", grab.position);
        for (int i = 0; i < vehicles.Count; i++)
        {
            // Measured from the street's centre line, so a vehicle exactly at the kerb still
            // passes.
            float off = city.DistanceToStreet(vehicles[i].position);
            if (off > city.streetHalfWidth)
                Error($"{entry}.vehicles[{i}]", "position", $"is {off.ToString("0.#", CultureInfo.InvariantCulture)} m from the nearest street's centre; a wave vehicle waits on a street (at most {city.streetHalfWidth.ToString("0.#", CultureInfo.InvariantCulture)} m)");
        }
    }

    private void Open(string entry, Vector3 position)
    {
        if (!city!.IsOpenGround(position))
            Error(entry, "position", $"[{position.X.ToString("0.#", CultureInfo.InvariantCulture)}, {position.Z.ToString("0.#", CultureInfo.InvariantCulture)}] is inside a building or outside the city, where a player cannot get");
    }

    /// <summary>
    /// Null only for an empty entry. The patrol is optional and gives an empty list when left out;
    /// its points are offset and bounded like the position, but not tested for open ground.
    /// </summary>
    private EnemyPlacement? Enemy(string entry, EnemyDto? enemy)
    {
        if (enemy is null)
        {
            Error(entry, "enemy", "the entry is empty");
            return null;
        }
        var patrol = new List<Vector3>();
        int points = enemy.patrolPoints?.Count ?? 0;
        if (points > MaxPatrolPoints) Error(entry, "patrolPoints", $"{points.ToString(CultureInfo.InvariantCulture)} points, more than the {MaxPatrolPoints} a patrol may hold");
        else for (int i = 0; i < points; i++)
            patrol.Add(Position(entry, $"patrolPoints[{i}]", enemy.patrolPoints![i]));
        return new EnemyPlacement(Known(entry, enemy.template, ContentNames.enemyTemplates, "enemy"), Position(entry, "position", enemy.position), enemy.rotationY ?? 0f, patrol);
    }

    private VehiclePlacement? Vehicle(string entry, VehicleDto? vehicle)
    {
        if (vehicle is null)
        {
            Error(entry, "vehicle", "the entry is empty");
            return null;
        }
        // Known takes an array, so the dictionary's keys are copied into one. The allowed names
        // thus follow ContentNames.vehicleTypes.
        return new VehiclePlacement(Known(entry, vehicle.template, [.. ContentNames.vehicleTypes.Keys], "vehicle"), Position(entry, "position", vehicle.position), vehicle.rotationY ?? 0f);
    }

    /// <summary>
    /// Null tells the caller that the name was missing or unknown, which the enum's default value
    /// could not. The name is looked up in the list before parsing because Enum.Parse also accepts
    /// numeric text such as "2".
    /// </summary>
    private Wave.MissionType? MissionType(string entry, string? name)
    {
        if (name is null)
        {
            Error(entry, "missionType", "missing");
            return null;
        }
        // Names only: a number or a differently cased name is a typo, not a choice.
        if (Array.IndexOf(s_missionNames, name) >= 0) return Enum.Parse<Wave.MissionType>(name);
        Error(entry, "missionType", $"unknown mission type {Engine.LogText.Quote(name)} (known: {string.Join(", ", s_missionNames)})");
        return null;
    }

    private string Template(string entry, string? template)
    {
        if (string.IsNullOrWhiteSpace(template)) Error(entry, "template", "missing");
        return template ?? "";
    }

    private string Known(string entry, string? template, string[] known, string kind)
    {
        string name = Template(entry, template);
        // An empty name was already reported as missing by Template, so it is not called unknown
        // as well. Case matters: "Thug" passes and "thug" does not.
        if (name.Length > 0 && Array.IndexOf(known, name) < 0)
            Error(entry, "template", $"unknown {kind} {Engine.LogText.Quote(name)} (known: {string.Join(", ", known)})");
        return name;
    }

    private Vector3 Position(string entry, string field, float[]? xyz)
    {
        if (xyz is null)
        {
            Error(entry, field, "missing");
            return Vector3.Zero;
        }
        // The finite test must come before the range test below: every comparison with NaN is
        // false, so NaN would pass as inside the bounds.
        if (xyz.Length != 3 || !float.IsFinite(xyz[0]) || !float.IsFinite(xyz[1]) || !float.IsFinite(xyz[2]))
        {
            Error(entry, field, "needs three numbers [x, y, z]");
            return Vector3.Zero;
        }
        // From here on the position is in world coordinates, and the bounds apply to the sum. With
        // a block centre of (200, 0, 100), [5, 0, -3] becomes (205, 0, 97).
        var p = _origin + new Vector3(xyz[0], xyz[1], xyz[2]);
        var (min, max) = Bounds();
        if (p.X < min.X || p.X > max.X || p.Z < min.Z || p.Z > max.Z || p.Y < min.Y || p.Y > max.Y)
        {
            Error(entry, field, $"{Show(p)} is outside the city (x and z from {Show(min.X)} to {Show(max.X)} and {Show(min.Z)} to {Show(max.Z)}, height from {Show(min.Y)} to {Show(max.Y)})");
            return Vector3.Zero;
        }
        return p;
    }

    /// <summary>
    /// The box that world positions must lie in. The margin is counted from the centres of the
    /// corner blocks: if those run from 0 to 300 along x, then -100 to 400 is allowed.
    /// </summary>
    private (Vector3 min, Vector3 max) Bounds()
    {
        if (city is null || city.blocksX < 1 || city.blocksZ < 1)
            return (new Vector3(-FreeExtent, MinHeight, -FreeExtent), new Vector3(FreeExtent, MaxHeight, FreeExtent));
        var a = city.BlockCentre(0, 0);
        var b = city.BlockCentre(city.blocksX - 1, city.blocksZ - 1);
        // Taken per axis, so the box is right whichever way the block numbers run in the world.
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        return (new Vector3(lo.X - CityMargin, MinHeight, lo.Z - CityMargin), new Vector3(hi.X + CityMargin, MaxHeight, hi.Z + CityMargin));
    }

    /// <summary>
    /// Keeps messages short for huge values: 12.34 shows as 12.3 and 2500000 as 2.5e+6. The
    /// invariant culture keeps the decimal point a point on every machine.
    /// </summary>
    private static string Show(float v) => v.ToString(MathF.Abs(v) < 1e6f ? "0.#" : "0.##e+0", CultureInfo.InvariantCulture);

    private static string Show(Vector3 p) => $"[{Show(p.X)}, {Show(p.Y)}, {Show(p.Z)}]";

    /// <summary>
    /// Both ends, 0.2 and 4, are allowed. A missing strength gives 1 without a message; one out of
    /// range gives 1 with a message.
    /// </summary>
    private float Strength(string entry, float? strength)
    {
        if (strength is null) return 1f;
        if (strength >= 0.2f && strength <= 4f) return strength.Value;
        Error(entry, "enemyStrength", $"is {strength.Value.ToString(CultureInfo.InvariantCulture)}, outside 0.2 to 4");
        return 1f;
    }

    /// <summary>
    /// 0 is midnight and allowed, 23.5 passes and 24 is refused. Null is a valid result meaning
    /// that no hour was set, so only the message tells a refused hour from a missing one.
    /// </summary>
    private float? Hours(string entry, float? hours)
    {
        if (hours is null) return null;
        if (hours >= 0f && hours < 24f) return hours;
        Error(entry, "timeOfDay", $"is {hours.Value.ToString(CultureInfo.InvariantCulture)}, outside 0 to 24 (an hour of the day, under 24)");
        return null;
    }

    /// <summary>
    /// Serves both zones and reach points. Exactly 100 passes, 0 and negative values are refused,
    /// and a missing radius becomes 3 without a message.
    /// </summary>
    private float Radius(string entry, float? radius)
    {
        if (radius is null) return DefaultRadius;
        if (radius > MaxRadius)
        {
            Error(entry, "radius", $"is {radius.Value.ToString(CultureInfo.InvariantCulture)}, more than the {MaxRadius} metres a zone or point may cover");
            return DefaultRadius;
        }
        if (radius > 0f) return radius.Value;
        Error(entry, "radius", $"must be above 0 (is {radius.Value.ToString(CultureInfo.InvariantCulture)})");
        return DefaultRadius;
    }

    /// <summary>
    /// Builds lines such as "content/levels.json: campaign[1].waves[0]: killsAmount: is 0; …".
    /// Callers extend entry as they go deeper, and a single line here is enough for the loader to
    /// withhold the content.
    /// </summary>
    private void Error(string entry, string field, string problem) => errors.Add($"{fileName}: {entry}: {field}: {problem}");
}
