using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skyvolt.Engine;

// Writing: a player's choices go into the last settings file read (the data folder's), one flat dotted key
// each, written safely; the shipped files are never touched.
public sealed partial class Settings
{
    private string? _localFile;
    private bool _saidReadOnly;

    /// <summary>Another copy of the game owns the data folder: choices hold for this run and are never written.</summary>
    public bool readOnly { get; internal set; }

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
        if (readOnly)
        {
            if (!_saidReadOnly) _log?.Warning($"Settings file {LogText.Quote(_localFile)} is not written by this copy of the game; {LogText.Quote(key)} and later choices are kept for this run only");
            _saidReadOnly = true;
            return false;
        }
        try
        {
            JsonObject root;
            var read = ExternalFile.TryReadBytes(_localFile, ExternalFile.DefaultMaxBytes, out var bytes, out string? error);
            if (read == ExternalFileProblem.None && ExternalFile.CheckJson(bytes, out string? why) != ExternalFileProblem.None)
            {
                read = ExternalFileProblem.NotJson;
                error = $"{_localFile}: {why}";
            }
            if (read == ExternalFileProblem.Missing) root = new JsonObject();
            else if (read != ExternalFileProblem.None || JsonNode.Parse(bytes, documentOptions: ExternalFile.handEditedJson) is not JsonObject obj)
            {
                _log?.Warning($"Settings file {error ?? $"{_localFile}: not a JSON object"}; {LogText.Quote(key)} is kept for this run only");
                return false;
            }
            else root = obj;
            root[key] = value;
            var text = root.ToJsonString(ExternalFile.indentedJson);
            new DurableFile(_localFile).Replace(Encoding.UTF8.GetBytes(text + "\n"));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log?.Warning($"Settings file {_localFile} could not be written ({ExternalFile.OneLine(e.Message)}); {LogText.Quote(key)} is kept for this run only");
            return false;
        }
    }
}
