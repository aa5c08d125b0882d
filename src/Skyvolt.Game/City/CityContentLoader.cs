/*
 * Turns the city's JSON into a CitySettings, or into a list of messages saying what is wrong with
 * it. LoadFile and Parse both hand the deserialised object to Check, which runs a new Checker over
 * it. Inside, Settings sends the fields through helpers that add a message to the shared errors
 * list and then return a fallback or leave the entry out, so one pass can gather several problems.
 * Order matters there: block lists need the city's size, and styles need the facade count and the
 * accepted districts. Check releases the settings only if that list stayed empty.
 */
using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Content;

namespace Skyvolt.Game.City;

/// <summary>
/// Reads and checks content/city.json. It never throws on bad content: the result carries either the
/// checked parameters or every problem found, each naming the file, the entry and the field.
/// </summary>
public static class CityContentLoader
{
    public const string DefaultPath = "content/city.json";

    public static CityContentResult LoadFile(string path = DefaultPath)
    {
        var errors = new List<string>();
        var file = ContentJson.Read<CityFileDto>(path, What, errors);
        // A null file means there is nothing to check, so the reader's own errors become the
        // result.
        return file is null ? new CityContentResult(null, errors) : Check(file, path);
    }

    /// <summary>
    /// Runs the same checks as LoadFile on text already in memory; the file name is wanted because
    /// it begins each message the checks add.
    /// </summary>
    public static CityContentResult Parse(string json, string fileName)
    {
        var errors = new List<string>();
        var file = ContentJson.Parse<CityFileDto>(json, fileName, What, errors);
        return file is null ? new CityContentResult(null, errors) : Check(file, fileName);
    }

    private const string What = "city data";

    /// <summary>
    /// All or nothing: a single error withholds the settings, which is what allows the helpers to
    /// return made-up fallbacks.
    /// </summary>
    private static CityContentResult Check(CityFileDto file, string fileName)
    {
        var check = new Checker(fileName);
        var settings = check.Settings(file);
        return new CityContentResult(check.errors.Count == 0 ? settings : null, check.errors);
    }

    /// <summary>The most blocks along a side: about 4.4 km at the usual block size, more than any draw distance.</summary>
    public const int MaxBlocks = 64;

    /// <summary>
    /// Holds the state of one check, the errors and the style kinds already reported. Neither is
    /// ever cleared, so each file needs a new instance.
    /// </summary>
    private sealed class Checker(string fileName)
    {
        private const string Entry = "city";
        /// <summary>
        /// Also read as a signal while checking: Settings skips a cross-check once it has entries,
        /// and Style compares its count before and after to learn whether a style was refused.
        /// </summary>
        public readonly List<string> errors = new();

        public CitySettings Settings(CityFileDto f)
        {
            // The size comes first because block coordinates are tested against it. A refused size
            // continues as 1, and later messages then quote that 1.
            int blocksX = Whole("blocksX", f.blocksX, 1, MaxBlocks);
            int blocksZ = Whole("blocksZ", f.blocksZ, 1, MaxBlocks);
            float blockSize = Length("blockSize", f.blockSize, 20f, 200f);
            float laneWidth = Length("laneWidth", f.laneWidth, 2.5f, 5f);
            int lanes = Whole("lanesPerDirection", f.lanesPerDirection, 1, 4);
            float sidewalk = Length("sidewalkWidth", f.sidewalkWidth, 1.5f, 10f);
            // Needs at least 8 m between the two sidewalks: a 20 m block accepts 6 m sidewalks (12
            // + 8 = 20) but not 7 m ones (22). It is skipped after any earlier error, since either
            // number could then be a fallback.
            if (sidewalk * 2f + 8f > blockSize && errors.Count == 0)
                Error("sidewalkWidth", $"leaves no room for buildings in a {Num(blockSize)} m block");
            var (minH, maxH) = Range("buildingHeight", f.buildingHeight, 4f, 400f);
            var (minLots, maxLots) = Lots("lotsPerSide", f.lotsPerSide);
            var facades = Facades(f.facades);

            var parks = Blocks("parks", f.parks, blocksX, blocksZ);
            var plazas = Blocks("plazas", f.plazas, blocksX, blocksZ);
            foreach (var p in plazas)
                if (parks.Contains(p)) Error("plazas", $"block {p} is already a park");
            var spawns = Blocks("spawnPoints", f.spawnPoints, blocksX, blocksZ);
            // This makes spawnPoints required although Blocks accepts a missing list: that arrives
            // here empty and fails the count. Refused entries don't count towards the three.
            if (spawns.Count < 3) Error("spawnPoints", $"at least 3 player spawn points are needed (has {spawns.Count})");
            for (int i = 0; i < spawns.Count; i++)
                if (!parks.Contains(spawns[i]) && !plazas.Contains(spawns[i]))
                    Error($"spawnPoints[{i.ToString(CultureInfo.InvariantCulture)}]", $"block {spawns[i]} is not a park or plaza (the player starts on open ground)");
            var districts = Districts(f.districts, blocksX, blocksZ);
            var styles = Styles(f.districtStyles, facades.Count, districts);

            // Checks still run inside this argument list, so errors can be added up to the last
            // argument. A missing seed becomes 1, missing landmarks and lampLights become 0, and a
            // missing detailRadius becomes 240 m, all without an error. The 6 m minimum of
            // lampSpacing matters to CityBuilder, which divides by it to count lamps.
            return new CitySettings(
                f.seed ?? 1, blocksX, blocksZ, blockSize, laneWidth, lanes, sidewalk, minH, maxH, minLots, maxLots,
                f.landmarks is >= 0 ? f.landmarks.Value : Negative("landmarks", f.landmarks),
                parks, plazas, spawns,
                Length("trafficNodeSpacing", f.trafficNodeSpacing, 4f, 100f),
                Length("lampSpacing", f.lampSpacing, 6f, 200f),
                f.lampLights is >= 0 ? f.lampLights.Value : Negative("lampLights", f.lampLights),
                Population(f.population),
                f.detailRadius is null ? 240f : Length("detailRadius", f.detailRadius, 60f, 2000f),
                districts, facades, styles);
        }

        /// <summary>The facade colours, as "#RRGGBB"; at least one.</summary>
        private List<Color> Facades(List<string?>? list)
        {
            var result = new List<Color>();
            if (list is null) Error("facades", "missing (the facade colours of the buildings, as \"#RRGGBB\")");
            else if (list.Count == 0) Error("facades", "needs at least one colour");
            else
                for (int i = 0; i < list.Count; i++)
                {
                    string? hex = list[i];
                    // With the length fixed at 7, six characters are left for the number, and
                    // AllowHexSpecifier takes no sign, space or 0x prefix. "#9AA3B5" passes as
                    // 0x9AA3B5; "9AA3B5" and "#FFF" fail on length.
                    if (hex is { Length: 7 } && hex[0] == '#' && int.TryParse(hex.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int rgb))
                        result.Add(Color.FromHex(rgb));
                    else Error($"facades[{Index(i)}]", $"{(hex is null ? "null" : LogText.Quote(hex))} is not a colour like \"#9AA3B5\"");
                }
            return result;
        }

        /// <summary>The style of each kind of district the file describes; every kind a district names needs one.</summary>
        private Dictionary<DistrictKind, DistrictStyle> Styles(DistrictStylesFileDto? file, int facades, List<CityDistrict> districts)
        {
            var result = new Dictionary<DistrictKind, DistrictStyle>();
            if (file is not null)
            {
                Style(result, DistrictKind.Downtown, "downtown", file.downtown, facades);
                Style(result, DistrictKind.Residential, "residential", file.residential, facades);
                Style(result, DistrictKind.Industrial, "industrial", file.industrial, facades);
            }
            // Must follow the Style calls, which fill both collections tested here. A kind is
            // reported once: two residential districts without a style give one message, as the
            // first puts the kind in _styleErrors.
            for (int i = 0; i < districts.Count; i++)
                if (!result.ContainsKey(districts[i].kind) && !_styleErrors.Contains(districts[i].kind))
                {
                    Error($"districts[{Index(i)}].kind", $"\"{KindName(districts[i].kind)}\" has no style in \"districtStyles\"");
                    _styleErrors.Add(districts[i].kind);
                }
            return result;
        }

        /// <summary>
        /// Kinds whose style has already been complained about, either refused by Style or found
        /// missing by Styles.
        /// </summary>
        private readonly HashSet<DistrictKind> _styleErrors = new();

        private void Style(Dictionary<DistrictKind, DistrictStyle> into, DistrictKind kind, string name, DistrictStyleFileDto? d, int facades)
        {
            // Leaving a style out is no error in itself; Styles objects only if a district uses
            // that kind.
            if (d is null) return;
            string at = "districtStyles." + name;
            // A snapshot of the count, compared again below to see whether this style added errors
            // of its own.
            int errors = this.errors.Count;
            var (minH, maxH) = Range(at + ".buildingHeight", d.buildingHeight, 4f, 400f);
            var (minLots, maxLots) = Lots(at + ".lotsPerSide", d.lotsPerSide);
            // Stays null when the style lists no facades, which stands for all of them.
            List<int>? drawn = null;
            if (d.facades is { } list)
            {
                if (list.Count == 0) Error(at + ".facades", "needs at least one facade number (leave it out for all of them)");
                // Numbers are zero-based: with 3 facades, 2 passes and 3 is refused. With no
                // usable facade there is no range to test against, and Facades has already
                // reported that.
                for (int i = 0; i < list.Count && facades > 0; i++)
                    if (list[i] < 0 || list[i] >= facades)
                        Error($"{at}.facades[{Index(i)}]", $"{list[i].ToString(CultureInfo.InvariantCulture)} is not a facade number (0 to {(facades - 1).ToString(CultureInfo.InvariantCulture)} of \"facades\")");
                drawn = list;
            }
            if (this.errors.Count != errors)
            {
                // Refused; the districts of this kind are not asked for it again.
                _styleErrors.Add(kind);
                return;
            }
            into[kind] = new DistrictStyle(minH, maxH, minLots, maxLots, drawn, d.streetTrees ?? false, d.harbour ?? false);
        }

        private static string KindName(DistrictKind kind) => kind.ToString().ToLowerInvariant();

        private static string Index(int i) => i.ToString(CultureInfo.InvariantCulture);

        private (int, int) Lots(string field, int[]? lots)
        {
            // The three comparisons together keep both numbers within 1 to 6 and in order: [2, 4]
            // and [3, 3] pass, [3, 2] does not.
            if (lots is null) Error(field, "missing");
            else if (lots.Length != 2 || lots[0] < 1 || lots[1] < lots[0] || lots[1] > 6)
                Error(field, "needs two whole numbers [fewest, most] from 1 to 6");
            else return (lots[0], lots[1]);
            return (1, 1);
        }

        private List<CityDistrict> Districts(List<DistrictFileDto?>? list, int blocksX, int blocksZ)
        {
            var result = new List<CityDistrict>();
            // Districts are optional, so a missing list is simply empty.
            if (list is null) return result;
            for (int i = 0; i < list.Count; i++)
            {
                string at = $"districts[{i.ToString(CultureInfo.InvariantCulture)}]";
                var d = list[i];
                if (d is null) { Error(at, "needs a district"); continue; }
                if (string.IsNullOrWhiteSpace(d.name)) Error(at + ".name", "missing");
                // Mixed serves as the mark for an unrecognised kind. The match is case-sensitive,
                // so "Downtown", "mixed" and a missing kind all end up there and are refused
                // below.
                DistrictKind kind = d.kind switch
                {
                    "downtown" => DistrictKind.Downtown,
                    "residential" => DistrictKind.Residential,
                    "industrial" => DistrictKind.Industrial,
                    _ => DistrictKind.Mixed,
                };
                if (kind == DistrictKind.Mixed) Error(at + ".kind", "needs one of \"downtown\", \"residential\", \"industrial\"");
                // Both corners are checked even if the name or kind was refused, so their mistakes
                // show up in the same pass.
                var from = Corner(at + ".from", d.from, blocksX, blocksZ);
                var to = Corner(at + ".to", d.to, blocksX, blocksZ);
                if (from is { } a && to is { } b)
                {
                    // Equal corners pass, giving a district of one block. The name and kind are
                    // tested again because their errors above did not stop this entry.
                    if (b.x < a.x || b.z < a.z) Error(at + ".to", $"block {b} is before \"from\" {a}");
                    else if (kind != DistrictKind.Mixed && !string.IsNullOrWhiteSpace(d.name)) result.Add(new CityDistrict(d.name!, kind, a, b));
                }
            }
            return result;
        }

        /// <summary>
        /// Null means the error has already been added, so the caller only has to skip the
        /// district. In a city 8 blocks wide, columns 0 to 7 are accepted.
        /// </summary>
        private BlockCoord? Corner(string field, int[]? b, int blocksX, int blocksZ)
        {
            if (b is null || b.Length != 2) Error(field, "needs a block as two whole numbers [column, row]");
            else if (b[0] < 0 || b[0] >= blocksX || b[1] < 0 || b[1] >= blocksZ)
                Error(field, $"block [{b[0]}, {b[1]}] is outside the city's {blocksX} x {blocksZ} blocks");
            else return new BlockCoord(b[0], b[1]);
            return null;
        }

        private PopulationSettings Population(PopulationFileDto? p)
        {
            if (p is null)
            {
                Error("population", "missing");
                return new PopulationSettings(0, 0, System.Numerics.Vector3.One);
            }
            int vehicles = Whole("population.vehicles", p.vehicles, 0, 80);
            int humans = Whole("population.humans", p.humans, 0, 150);
            var box = p.cleanUpVolume;
            var size = new System.Numerics.Vector3(100f, 40f, 100f);
            if (box is null) Error("population.cleanUpVolume", "missing");
            else if (box.Length != 3 || !(box[0] >= 40f && box[0] <= 1000f) || !(box[1] >= 10f && box[1] <= 400f) || !(box[2] >= 40f && box[2] <= 1000f))
                Error("population.cleanUpVolume", "needs three numbers [width, height, depth]: 40 to 1000 m across, 10 to 400 m high");
            else size = new System.Numerics.Vector3(box[0], box[1], box[2]);
            return new PopulationSettings(vehicles, humans, size);
        }

        /// <summary>
        /// Reached for values that are not 0 or more, which includes null. Null gives 0 silently,
        /// making the field optional; only a negative number is an error.
        /// </summary>
        private int Negative(string field, int? value)
        {
            if (value is not null) Error(field, $"must be 0 or more (is {value.Value.ToString(CultureInfo.InvariantCulture)})");
            return 0;
        }

        /// <summary>
        /// Both limits are allowed values. A refused or missing value continues as the minimum,
        /// which keeps later checks working with a legal number.
        /// </summary>
        private int Whole(string field, int? value, int min, int max)
        {
            if (value is null) Error(field, "missing");
            else if (value < min || value > max) Error(field, $"must be from {min} to {max} (is {value.Value.ToString(CultureInfo.InvariantCulture)})");
            else return value.Value;
            return min;
        }

        private float Length(string field, float? value, float min, float max)
        {
            // The finite test is needed for NaN, which would slip past both comparisons because
            // each is false for it.
            if (value is null) Error(field, "missing");
            else if (!float.IsFinite(value.Value) || value < min || value > max)
                Error(field, $"must be from {Num(min)} to {Num(max)} m (is {Num(value.Value)})");
            else return value.Value;
            return min;
        }

        private (float, float) Range(string field, float[]? value, float min, float max)
        {
            // The comparisons are written negated so that NaN, which fails every comparison, is
            // refused. Equal numbers are a valid range.
            if (value is null) Error(field, "missing");
            else if (value.Length != 2 || !(value[0] >= min) || !(value[1] >= value[0]) || !(value[1] <= max))
                Error(field, $"needs two numbers [lowest, highest] from {Num(min)} to {Num(max)} m");
            else return (value[0], value[1]);
            return (min, min);
        }

        private List<BlockCoord> Blocks(string field, List<int[]?>? list, int blocksX, int blocksZ)
        {
            var result = new List<BlockCoord>();
            // A missing list is not an error here; a caller that needs entries must count them
            // itself. Accepted blocks keep the file's order, and repeats are kept.
            if (list is null) return result;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                string at = $"{field}[{i.ToString(CultureInfo.InvariantCulture)}]";
                if (b is null || b.Length != 2) Error(at, "needs a block as two whole numbers [column, row]");
                else if (b[0] < 0 || b[0] >= blocksX || b[1] < 0 || b[1] >= blocksZ)
                    Error(at, $"block [{b[0]}, {b[1]}] is outside the city's {blocksX} x {blocksZ} blocks");
                else result.Add(new BlockCoord(b[0], b[1]));
            }
            return result;
        }

        /// <summary>
        /// At most two decimals and always a decimal point, whatever the machine's culture: 2.5
        /// gives "2.5" and 20 gives "20".
        /// </summary>
        private static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

        /// <summary>
        /// A lane width of 9 in the default file reads "content/city.json: city: laneWidth: must be
        /// from 2.5 to 5 m (is 9)".
        /// </summary>
        private void Error(string field, string problem) => errors.Add($"{fileName}: {Entry}: {field}: {problem}");
    }
}
