/*
 * Checks that ContentFiles.Read names the full path when a file is missing or holds an unknown
 * property, and that it accepts comments and trailing commas. One file goes through all three
 * states in turn.
 */
using System.Text.Json.Serialization;

namespace ZEL.Engine.Tests;

public sealed partial class ContentFilesTests
{
    [Fact]
    public void Content_files_that_are_missing_or_misspelt_name_themselves()
    {
        // The file goes into the real content directory, so a random name avoids clashes and the
        // finally block deletes it.
        string name = "test-" + Guid.NewGuid().ToString("N") + ".json";
        string path = Path.Combine(ContentFiles.Directory, name);
        Directory.CreateDirectory(ContentFiles.Directory);
        try
        {
            var missing = Assert.Throws<ContentException>(() => ContentFiles.Read(name, SampleJson.Reader.Sample));
            Assert.Contains(path, missing.Message);

            // The valid count is present too, so the failure can only come from the unknown
            // property.
            File.WriteAllText(path, "{ \"count\": 3, \"cuont\": 4 }");
            var misspelt = Assert.Throws<ContentException>(() => ContentFiles.Read(name, SampleJson.Reader.Sample));
            Assert.Contains(path, misspelt.Message);
            Assert.Contains("cuont", misspelt.Message);

            File.WriteAllText(path, "{ // designers leave notes\n \"count\": 3, }");
            Assert.Equal(3, ContentFiles.Read(name, SampleJson.Reader.Sample).Count);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private sealed record Sample(int Count);

    [JsonSerializable(typeof(Sample))]
    private sealed partial class SampleJson : JsonSerializerContext
    {
        public static SampleJson Reader { get; } = new(ContentFiles.ReaderOptions());
    }
}
