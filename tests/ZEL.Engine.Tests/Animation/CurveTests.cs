/*
 * Checks the curves that clips are made of, first as values and then as JSON content. Evaluation
 * is tested at the keys, between them and outside their range, and the constructor must refuse key
 * lists it cannot use. The JSON tests read a curve as a property of a small holder class, because
 * the path in an error message then has a property to name.
 */
using System.Text.Json;

namespace ZEL.Engine.Tests;

public class CurveTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows below name a curve and look it up here.
    /// The last two arguments of a key are its incoming and outgoing tangents, and both are 0 when
    /// left out.
    /// </summary>
    private static readonly Dictionary<string, Curve> s_curves = new()
    {
        ["linear"] = Curve.Linear(0f, 0f, 1f, 1f),
        ["ease"] = Curve.EaseInOut(0f, 0f, 1f, 1f),
        // Leaves rising and comes back falling: a hump whose middle is 0.25 by the Hermite weights.
        ["hump"] = new Curve(new CurveKey(0f, 0f, 0f, 1f), new CurveKey(1f, 0f, -1f, 0f)),
        ["threeKeys"] = new Curve(new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(3f, -1f)),
        ["constant"] = Curve.Constant(0.7f),
    };

    /// <summary>
    /// With flat tangents a segment follows 3t² - 2t³, so ease at 0.25 gives 0.1875 - 0.03125 =
    /// 0.15625. In threeKeys, time 2 is the middle of the segment from 1 to 3 and gives the mean of
    /// 1 and -1.
    /// </summary>
    [Theory]
    [InlineData("linear", 0f, 0f)]
    [InlineData("linear", 1f, 1f)]
    [InlineData("linear", 0.3f, 0.3f)]
    [InlineData("linear", -5f, 0f)]
    [InlineData("linear", 7f, 1f)]
    [InlineData("ease", 0.5f, 0.5f)]
    [InlineData("ease", 0.25f, 0.15625f)]
    [InlineData("hump", 0.5f, 0.25f)]
    [InlineData("hump", 1f, 0f)]
    [InlineData("threeKeys", 1f, 1f)]
    [InlineData("threeKeys", 2f, 0f)]
    [InlineData("threeKeys", 5f, -1f)]
    [InlineData("constant", 100f, 0.7f)]
    public void Evaluates_keys_segments_and_holds_outside_the_key_range(string curve, float time, float expected) =>
        Assert.Equal(expected, s_curves[curve].Evaluate(time), 5);

    [Fact]
    public void Refuses_an_empty_or_unordered_key_list()
    {
        Assert.Contains("at least one key", Assert.Throws<ArgumentException>(() => new Curve()).Message);
        // Both keys are at time 1: equal times are refused as well, since a segment needs a
        // length.
        var unordered = Assert.Throws<ArgumentException>(() => new Curve(new CurveKey(1f, 0f), new CurveKey(1f, 2f)));
        Assert.Contains("increasing time order", unordered.Message);
    }

    private sealed class Holder
    {
        public Curve? Bob { get; set; }
    }

    /// <summary>
    /// The web defaults match "bob" to the property Bob. They also accept numbers written as
    /// strings, yet a key's time given as "0" is refused below.
    /// </summary>
    private static readonly JsonSerializerOptions s_web = new(JsonSerializerDefaults.Web);

    [Fact]
    public void Reads_from_content_with_optional_tangents_and_writes_back_the_same_keys()
    {
        Holder holder = JsonSerializer.Deserialize<Holder>(
            """{ "bob": [ { "time": 0, "value": 0, "out": 1 }, { "time": 1, "value": 1, "in": 1 }, { "time": 2, "value": 0 } ] }""", s_web)!;

        Curve bob = holder.Bob!;
        Assert.Equal(new CurveKey(0f, 0f, 0f, 1f), bob.Keys[0]);
        Assert.Equal(new CurveKey(2f, 0f), bob.Keys[2]);
        // Both tangents of the first segment are 1, so it is a straight line.
        Assert.Equal(0.5f, bob.Evaluate(0.5f), 5);

        // Runs without s_web, so the curve's JSON form must not depend on those options.
        Curve again = JsonSerializer.Deserialize<Curve>(JsonSerializer.Serialize(bob))!;
        Assert.Equal(bob.Keys, again.Keys);
    }

    [Theory]
    [InlineData("""{ "bob": [ { "time": 0 } ] }""", "needs both a time and a value")]
    [InlineData("""{ "bob": [ { "time": 1, "value": 0 }, { "time": 0, "value": 1 } ] }""", "increasing time order")]
    [InlineData("""{ "bob": [ { "time": 0, "value": 0, "slope": 1 } ] }""", "unknown entry 'slope'")]
    [InlineData("""{ "bob": [ { "time": "0", "value": 0 } ] }""", "'time' of key 0 of the curve must be a number")]
    [InlineData("""{ "bob": { "time": 0, "value": 0 } }""", "must be an array of keys")]
    [InlineData("""{ "bob": [] }""", "at least one key")]
    public void Bad_curve_content_says_what_is_wrong_and_where(string json, string expected)
    {
        var error = Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<Holder>(json, s_web));
        Assert.Contains(expected, error.Message);
        // The path ends at the curve's property, and the message itself says which key is meant.
        Assert.Equal("$.bob", error.Path);
    }
}
