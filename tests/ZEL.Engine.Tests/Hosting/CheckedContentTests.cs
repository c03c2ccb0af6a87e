/*
 * Covers the hand-on of content between a check and the next reader: a value read while
 * CheckedContent.HandOn() is open is given once to a later read of the same file, provided the
 * file has not changed. Each test writes small files under its own temporary root, reads them
 * through ContentFiles inside or outside a hand-on, then reads again. Whether a read came from the
 * hand-on is judged by object identity, not by content.
 */
using System.Text.Json.Serialization;

namespace ZEL.Engine.Tests;

public sealed partial class CheckedContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each its own folder and
    /// Dispose removes only that one.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tidefleet-checked-" + Guid.NewGuid().ToString("N"));

    public CheckedContentTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_checked_file_is_handed_to_the_next_reader_once_and_then_read_afresh()
    {
        File.WriteAllText(Path.Combine(_root, "a.json"), "{ \"count\": 3 }");
        File.WriteAllText(Path.Combine(_root, "b.txt"), "text");

        Handed checkedValue;
        string checkedText;
        using (CheckedContent.HandOn())
        {
            checkedValue = ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed);
            checkedText = ContentFiles.ReadText(_root, "b.txt");
        }

        Assert.Same(checkedValue, ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed));
        // A second read from disk would give an equal string but another object, so only a
        // reference check proves the hand-on.
        Assert.Same(checkedText, ContentFiles.ReadText(_root, "b.txt"));
        Handed again = ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed);
        Assert.NotSame(checkedValue, again);
        Assert.Equal(3, again.Count);
    }

    [Fact]
    public void A_file_changed_since_its_check_is_read_again()
    {
        string path = Path.Combine(_root, "a.json");
        File.WriteAllText(path, "{ \"count\": 3 }");
        using (CheckedContent.HandOn())
            ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed);

        // The new text is one character longer, so the file differs in length as well as in
        // content.
        File.WriteAllText(path, "{ \"count\": 12 }");

        Assert.Equal(12, ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed).Count);
    }

    [Fact]
    public void A_changed_file_that_no_longer_reads_is_reported_rather_than_its_checked_value_used()
    {
        string path = Path.Combine(_root, "a.json");
        File.WriteAllText(path, "{ \"count\": 3 }");
        using (CheckedContent.HandOn())
            ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed);

        File.WriteAllText(path, "{ \"count\": \"three\" }");

        var failure = Assert.Throws<ContentException>(() => ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed));
        Assert.Contains(path, failure.Message);
    }

    [Fact]
    public void Reads_outside_a_hand_on_or_on_another_thread_keep_nothing()
    {
        File.WriteAllText(Path.Combine(_root, "a.json"), "{ \"count\": 3 }");
        Handed first = ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed);
        Assert.NotSame(first, ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed));

        Handed? elsewhere = null;
        var reader = new Thread(() => elsewhere = ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed));
        using (CheckedContent.HandOn())
        {
            reader.Start();
            // Joining inside the using block guarantees that the other thread's read happens while
            // this thread's hand-on is still open.
            reader.Join();
        }
        Assert.NotSame(elsewhere, ContentFiles.Read(_root, "a.json", HandedJson.Reader.Handed));
    }

    /// <summary>
    /// Records compare by value, so two separate reads would pass Assert.Equal; the tests need Same
    /// and NotSame.
    /// </summary>
    private sealed record Handed(int Count);

    [JsonSerializable(typeof(Handed))]
    private sealed partial class HandedJson : JsonSerializerContext
    {
        public static HandedJson Reader { get; } = new(ContentFiles.ReaderOptions());
    }
}
