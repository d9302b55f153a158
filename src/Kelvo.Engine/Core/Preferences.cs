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

    /// <summary>Writes the store to disk when it changed since the last save.</summary>
    public static void Save()
    {
        string text;
        string target;
        lock (gate)
        {
            if (!dirty || path == null)
                return;
            var obj = new JsonObject();
            foreach (var (k, v) in values)
                obj[k] = v.DeepClone();
            text = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            target = path;
            dirty = false;
        }
        try
        {
            AtomicFile.WriteAllText(target, text);
        }
        catch (Exception e)
        {
            lock (gate)
                dirty = true;
            Log.Error($"Preferences could not be saved to {target}: {e.Message}");
        }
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
            if (!File.Exists(path))
                return;
            try
            {
                var node = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                    ?? throw new JsonException("not an object");
                foreach (var (k, v) in node)
                {
                    if (v is JsonValue jv)
                        values[k] = (JsonValue)jv.DeepClone();
                }
            }
            catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
            {
                values = [];
                var damaged = path + ".damaged";
                try
                {
                    File.Copy(path, damaged, overwrite: true);
                }
                catch (IOException)
                {
                }
                Log.Warning(string.Create(CultureInfo.InvariantCulture,
                    $"Preferences at {path} were damaged ({e.Message}); starting empty, the file is kept as {damaged}"));
            }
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
