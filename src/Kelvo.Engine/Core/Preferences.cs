using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kelvo.Engine.Core;

/// <summary>
/// The key-value store that survives runs: one JSON file in the persistent folder.
/// Saves write a temporary file beside the target and rename it into place, so a kill mid-save loses nothing.
/// </summary>
public static class Preferences
{
    const string FileName = "preferences.json";
    static readonly object gate = new();
    static Dictionary<string, JsonValue> values = [];
    static string? path;
    static bool dirty;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.TryGetValue<int>(out var i) ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0)
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.TryGetValue<float>(out var f) ? f : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var v) && v.TryGetValue<string>(out var s) ? s : defaultValue;
    }

    public static void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public static void SetFloat(string key, float value) =>
        Set(key, JsonValue.Create(float.IsFinite(value) ? value : 0f));

    public static void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? ""));

    public static bool HasKey(string key)
    {
        lock (gate)
            return values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (gate)
            dirty |= values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>
    /// More than a game's settings ever hold. A larger file is damaged and is not read into memory; a store that
    /// would write more is not saved, and the file from the last good save stays.
    /// </summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>Writes the store to disk when it changed since the last save; a failure is logged and kept for the next.</summary>
    public static void Save()
    {
        byte[] bytes;
        string target;
        lock (gate)
        {
            if (!dirty || path == null)
                return;
            target = path;
            try
            {
                bytes = Serialize();
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
            {
                Log.Error($"Preferences could not be saved to {target}: {e.Message}");
                return;
            }
            dirty = false;
        }
        try
        {
            if (bytes.Length > MaxFileBytes)
                throw new IOException($"they would take {bytes.Length} bytes, more than the {MaxFileBytes} that a store may");
            AtomicFile.WriteAllBytes(target, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lock (gate)
                dirty = true;
            Log.Error($"Preferences could not be saved to {target}: {e.Message}");
        }
    }

    static byte[] Serialize()
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values)
            obj[k] = v.DeepClone();
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            obj.WriteTo(writer);
        return buffer.ToArray();
    }

    static void Set(string key, JsonValue value)
    {
        lock (gate)
        {
            values[key] = value;
            dirty = true;
        }
    }

    /// <summary>Opens the store in the given folder. A damaged file is kept beside as ".damaged" and the store starts empty.</summary>
    internal static void Open(string folder)
    {
        lock (gate)
        {
            values = [];
            dirty = false;
            path = Path.Combine(folder, FileName);
            if (!Path.Exists(path))
                return;
            try
            {
                if (Directory.Exists(path))
                    throw new IOException("it is a folder");
                values = Parse(path);
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
            {
                values = [];
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"Preferences at {path} were damaged ({e.Message}); starting empty, {KeepAside(path)}"));
            }
        }
    }

    static Dictionary<string, JsonValue> Parse(string file)
    {
        byte[] bytes;
        using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (stream.Length > MaxFileBytes)
                throw new IOException($"the file holds {stream.Length} bytes, more than the {MaxFileBytes} that a store may");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        // A key given twice is damage, not a choice between the two.
        var node = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
            ?? throw new JsonException("not an object");
        var read = new Dictionary<string, JsonValue>();
        foreach (var (k, v) in node)
        {
            if (v is JsonValue jv)
                read[k] = (JsonValue)jv.DeepClone();
        }
        return read;
    }

    // Moved rather than copied: a file that cannot be read can still be renamed, and a huge one costs no space twice.
    // The next save writes a fresh store in its place. A copy kept by an earlier start is never replaced: the first
    // free name of ".damaged", ".damaged-2" and on is taken, and only the last of those is reused.
    static string KeepAside(string file)
    {
        const int Copies = 20;
        var damaged = file + ".damaged";
        for (var n = 2; n <= Copies && (File.Exists(damaged) || Directory.Exists(damaged)); n++)
            damaged = $"{file}.damaged-{n}";
        try
        {
            if (Directory.Exists(damaged))
                Directory.Delete(damaged, recursive: true);
            if (Directory.Exists(file))
                Directory.Move(file, damaged);
            else
                File.Move(file, damaged, overwrite: true);
            return $"the file is kept as {damaged}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"and the file could not be kept aside as {damaged} ({e.Message})";
        }
    }

    internal static void Close()
    {
        Save();
        lock (gate)
        {
            values = [];
            path = null;
            dirty = false;
        }
    }
}
