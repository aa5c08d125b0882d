using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyvolt.Engine;

// Writing: a player's choices go into the last settings file read (the data folder's), one flat dotted key
// each, written safely; the shipped files are never touched.
public sealed partial class Settings
{
    private string? _localFile;

    /// <summary>Counts every change made in this run, so a host can apply display settings when it moves.</summary>
    public int version { get; private set; }

    /// <summary>
    /// Sets a value and keeps it in the player's settings file. False (the value still set for this run) with one
    /// log line when there is no such file or it cannot be kept; a file that is not readable JSON is left as it is.
    /// </summary>
    public bool Persist(string key, string value)
    {
        Set(key, value);
        if (_localFile is null) return false;
        try
        {
            JsonObject root;
            if (File.Exists(_localFile))
            {
                var existing = JsonNode.Parse(File.ReadAllBytes(_localFile), documentOptions: s_fileOptions);
                if (existing is not JsonObject obj)
                {
                    _log?.Warning($"Settings file {_localFile} is not a JSON object; {key} is kept for this run only");
                    return false;
                }
                root = obj;
            }
            else root = new JsonObject();
            root[key] = value;
            var text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_localFile))!);
            new DurableFile(_localFile).Replace(Encoding.UTF8.GetBytes(text + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log?.Warning($"Settings file {_localFile} could not be written ({e.Message}); {key} is kept for this run only");
            return false;
        }
    }
}
