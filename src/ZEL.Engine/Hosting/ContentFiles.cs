using System.Text.Json;
using System.Text.Json.Serialization;

namespace ZEL.Engine;

/// <summary>
/// The game's data files (numbers designers tune, settings, unlock orders), shipped beside the game in
/// its <c>content</c> folder as JSON with camel-case member names.
/// </summary>
public static class ContentFiles
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Reads a content file into a fresh object; an unreadable file, or a member that is misspelt or
    /// of the wrong kind, throws with a message naming the file.
    /// </summary>
    public static T Read<T>(string relativePath) where T : class
    {
        string path = Path.Combine(Directory, relativePath);
        try
        {
            using FileStream stream = File.OpenRead(path);
            return JsonSerializer.Deserialize<T>(stream, s_options)
                ?? throw new InvalidDataException($"The content file '{path}' holds null instead of its data.");
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"The content file '{path}' is not valid: {exception.Message}", exception);
        }
        catch (IOException exception)
        {
            throw new InvalidDataException($"The content file '{path}' could not be read: {exception.Message}", exception);
        }
    }
}
