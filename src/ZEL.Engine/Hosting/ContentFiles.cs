using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace ZEL.Engine;

/// <summary>
/// The game's data files (numbers designers tune, settings, unlock orders), shipped beside the game in
/// its <c>content</c> folder as JSON with camel-case member names.
/// <para>
/// To add a content file: describe it as a record or class whose members are the file's fields
/// (required ones without defaults, optional ones with), implement <see cref="ICheckedContent"/> to give
/// each number its range, list it in its assembly's content description (a JSON source-generated context
/// made with <see cref="ReaderOptions"/>), read it with <see cref="Read{T}(string, JsonTypeInfo{T})"/>, and
/// add that read to the game's list of content checked at start, so a damaged file stops the game before anything is built. A file
/// that is missing, not JSON, misspelt, of the wrong kind or out of range throws a
/// <see cref="ContentException"/> naming the file, the field and the reason.
/// </para>
/// </summary>
public static partial class ContentFiles
{
    /// <summary>Content files are small; anything larger is not one of ours.</summary>
    private const long c_maxBytes = 4 * 1024 * 1024;

    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The settings every content file is read with, for a source-generated context of content types
    /// (each context takes an instance of its own). Described ahead of time, the types cost the start no
    /// reflection, which was most of reading the content.
    /// </summary>
    public static JsonSerializerOptions ReaderOptions() => new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a content file of the game's content folder into a fresh object and checks its ranges.</summary>
    public static T Read<T>(string relativePath, JsonTypeInfo<T> type) where T : class => Read(Directory, relativePath, type);

    /// <summary>Reads a content file under <paramref name="root"/> into a fresh object and checks its ranges.</summary>
    public static T Read<T>(string root, string relativePath, JsonTypeInfo<T> type) where T : class
    {
        string name = FullName(root, relativePath);
        if (CheckedContent.Take(name, type) is T kept)
            return kept;
        using var stream = new MemoryStream(ReadBytes(root, relativePath));
        T value;
        try
        {
            value = JsonSerializer.Deserialize(stream, type)
                ?? throw new ContentException(name, null, "it holds null instead of its data");
        }
        catch (JsonException exception)
        {
            throw Translate(name, exception, type);
        }
        if (value is ICheckedContent checkedContent)
            checkedContent.Check(new ContentCheck(name));
        CheckedContent.Keep(name, type, value);
        return value;
    }

    /// <summary>The text of a content file, for content with a reader of its own; a missing or unreadable file throws.</summary>
    public static string ReadText(string root, string relativePath)
    {
        string name = FullName(root, relativePath);
        if (CheckedContent.Take(name, CheckedContent.Text) is string kept)
            return kept;
        byte[] bytes = ReadBytes(root, relativePath);
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
            throw new ContentException(name, null, "it is not UTF-8 text");
        string text = System.Text.Encoding.UTF8.GetString(bytes);
        CheckedContent.Keep(name, CheckedContent.Text, text);
        return text;
    }

    /// <summary>How messages name a content file: by its full path, so it can be found.</summary>
    public static string FullName(string root, string relativePath) => Path.GetFullPath(Path.Combine(root, relativePath));

    private static byte[] ReadBytes(string root, string relativePath)
    {
        string path = FullName(root, relativePath);
        if (FileKinds.Of(path) == FileKind.Missing)
            throw new ContentException(path, null, "it is missing");
        if (FileKinds.NotAFileReason(path) is { } reason)
            throw new ContentException(path, null, reason);
        try
        {
            if (new FileInfo(path).Length > c_maxBytes)
                throw new ContentException(path, null, $"it is larger than {c_maxBytes} bytes");
            return File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, $"it could not be read ({exception.Message})", exception);
        }
    }

    /// <summary>Turns the JSON reader's complaint into the field it concerns and a reason a designer can act on.</summary>
    private static ContentException Translate(string name, JsonException exception, JsonTypeInfo type)
    {
        string message = exception.Message;
        string? path = exception.Path is { Length: > 1 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : null;
        string where = exception.LineNumber is long line ? $" (line {(line + 1).ToString(CultureInfo.InvariantCulture)})" : "";

        if (MissingMembers().Match(message) is { Success: true } missing)
            return new ContentException(name, Join(path, missing.Groups[1].Value), "is missing", exception);
        if (UnknownMember().Match(message) is { Success: true } unknown)
            return new ContentException(name, path ?? unknown.Groups[1].Value, "is not a field of this file (misspelt?)", exception);
        if (WrongKind().Match(message) is { Success: true } kind && path != null)
            return new ContentException(name, path, $"{KindName(FieldType(type, path)?.FullName ?? kind.Groups[1].Value)}{where}", exception);
        if (NullValue().IsMatch(message) && path != null)
            return new ContentException(name, path, "must not be null", exception);
        string detail = message.Split(" Path:", 2)[0].Split(" LineNumber:", 2)[0].TrimEnd('.', ' ');
        return new ContentException(name, null, $"it is not valid JSON{where}: {detail}", exception);
    }

    private static string Join(string? parent, string field) => parent == null ? field : $"{parent}.{field}";

    /// <summary>
    /// The type of the field at a path such as <c>levels[2].stages[0].count</c>, found through the file's
    /// description: the reader's own complaint names the type it was filling, which is the field's
    /// for some fields and the object holding it for others.
    /// </summary>
    private static Type? FieldType(JsonTypeInfo type, string path)
    {
        Type? found = null;
        foreach (Match segment in PathSegment().Matches(path))
        {
            if (segment.Groups[1].Success)
            {
                JsonPropertyInfo? property = type.Kind == JsonTypeInfoKind.Object
                    ? type.Properties.FirstOrDefault(p => p.Name == segment.Groups[1].Value)
                    : null;
                found = property?.PropertyType ?? (type.Kind == JsonTypeInfoKind.Dictionary ? type.ElementType : null);
            }
            else
            {
                found = type.Kind == JsonTypeInfoKind.Enumerable ? type.ElementType : null;
            }
            if (found == null)
                return null;
            found = Nullable.GetUnderlyingType(found) ?? found;
            type = type.Options.GetTypeInfo(found);
        }
        return found;
    }

    /// <summary>The reader names the type it was filling, which for a record's field is the record itself, so only plain kinds are named.</summary>
    private static string KindName(string type) => type switch
    {
        "System.Single" or "System.Double" or "System.Decimal" => "is not a number",
        "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" => "is not a whole number in range",
        "System.Boolean" => "is not true or false",
        "System.String" => "is not a text",
        _ => "holds a value of the wrong kind",
    };

    [GeneratedRegex(@"\G\.?([^.\[]+)|\G\[(\d+)\]")]
    private static partial Regex PathSegment();

    [GeneratedRegex("missing required properties including: '([^']+)'")]
    private static partial Regex MissingMembers();

    [GeneratedRegex("The JSON property '([^']+)' could not be mapped")]
    private static partial Regex UnknownMember();

    [GeneratedRegex("could not be converted to ([^ ]+?)\\.? Path:")]
    private static partial Regex WrongKind();

    [GeneratedRegex("doesn't allow (setting |getting )?null values")]
    private static partial Regex NullValue();
}
