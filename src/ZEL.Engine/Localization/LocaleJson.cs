using System.Text.Json.Serialization;

namespace ZEL.Engine;

/// <summary>The string-table files, described ahead of time for the content reader.</summary>
[JsonSerializable(typeof(LocaleList))]
[JsonSerializable(typeof(LocaleTable))]
internal sealed partial class LocaleJson : JsonSerializerContext
{
    public static LocaleJson Reader { get; } = new(ContentFiles.ReaderOptions());
}
