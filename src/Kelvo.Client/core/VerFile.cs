using System.Text.Json;
using Kelvo.Client.Resources;
using Kelvo.Engine.Core;

namespace Kelvo.Client.Core;

/// <summary>
/// The packaged "ver.txt", read by the channel and by the statistics reports. Every way in which it can be bad
/// (missing, unreadable, too large, not JSON, not an object) is an error that names the file.
/// </summary>
internal static class VerFile
{
    public const string Name = "ver.txt";

    // Far more than a channel and a list of addresses take; a larger file is damaged and is not read.
    const long MaxBytes = 1 << 20;

    public static JsonElement Read()
    {
        var path = Application.PackagedDataPath + "/" + Name;
        string text;
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxBytes)
                throw new IOException($"it holds {new FileInfo(path).Length} bytes, more than the {MaxBytes} it may");
            text = Loader.BlockLoadText(path) ?? throw new FileNotFoundException($"{Name} is missing from the packaged data: {path}", path);
        }
        catch (Exception e) when (e is (IOException or UnauthorizedAccessException) and not FileNotFoundException)
        {
            throw new InvalidDataException($"{path} cannot be read: {e.Message}", e);
        }
        try
        {
            using var json = JsonDocument.Parse(text);
            if (json.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{path} must hold a JSON object, not {json.RootElement.ValueKind}");
            return json.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not valid JSON: {e.Message}", e);
        }
    }
}
