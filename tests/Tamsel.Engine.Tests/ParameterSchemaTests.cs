/*
 * Tests how a schema turns JSON into typed parameters and how it words its complaints. Mover
 * declares one schema with groups, choices, lists and a cross-group rule, and Read parses JSON
 * text and passes it through a schema. Good input is read back by name, while bad input must throw
 * a ParameterException whose Problem names the exact parameter. The last test follows the values
 * through a Prefab into its factory.
 */
using System.Text.Json.Nodes;

namespace Tamsel.Engine.Tests;

public class ParameterSchemaTests
{
    /// <summary>
    /// An entry with no default is required: to, duration, axis and angle. The others end with
    /// their default, and a flag starts as false. The order of declaration matters, since the error
    /// messages list the names in that order. The rule returns null when the values are acceptable
    /// and the complaint otherwise.
    /// </summary>
    private static ParameterSchema Mover() => new ParameterSchema()
        .Group("move", g => g
            .Vector("to")
            .Number("duration", NumberRange.Above(0))
            .Number("startDelay", NumberRange.AtLeast(0), 0f))
        .Group("rotate", g => g
            .Choice("axis", new[] { "x", "y", "z" })
            .Number("angle", NumberRange.Any)
            .Choice("start", new[] { "Start", "Collision" }, "Start"))
        .Texts("tags", new[] { "Player" })
        .Integer("count", 1, 10, 3)
        .Flag("loud")
        .Rule(p => p.Has("move") && p.Has("rotate") ? "takes 'move' or 'rotate', not both" : null);

    private static PrefabParameters Read(ParameterSchema schema, string json) => schema.Read(json == null ? null : JsonNode.Parse(json).AsObject());

    [Fact]
    public void Values_are_read_and_defaults_fill_what_is_left_out_while_unwritten_blocks_stay_absent()
    {
        var p = Read(Mover(), """{"move":{"to":[3,0,-1],"duration":1.5},"count":4}""");
        var move = p.Group("move");
        Assert.Equal(new Vector3(3, 0, -1), move.Vector("to"));
        Assert.Equal(1.5f, move.Number("duration"));
        Assert.Equal(0f, move.Number("startDelay"));
        // A group left out stays null even though its start has a default. Defaults fill only
        // groups that are written, so Has can tell which one the author chose.
        Assert.Null(p.Group("rotate"));
        Assert.False(p.Has("rotate"));
        Assert.Equal(4, p.Integer("count"));
        Assert.Equal(new[] { "Player" }, p.Texts("tags"));
        Assert.False(p.Flag("loud"));

        // Defaults succeeds although move.to and rotate.axis are required, because values inside
        // an absent group are not demanded.
        var none = Mover().Defaults();
        Assert.Null(none.Group("move"));
        Assert.Equal(3, none.Integer("count"));
        // Asking for a name the schema never declared is a slip in the factory, not in the file.
        Assert.Throws<ArgumentException>(() => none.Number("speed"));
    }

    /// <summary>
    /// Each case breaks one thing in otherwise valid input. 1e39 is valid JSON but exceeds the
    /// float maximum of about 3.4e38, so it counts as not finite. Choices are case-sensitive, which
    /// is why "collision" is refused. A duration of 0 fails because Above excludes its limit, and a
    /// written null is an error, not a request for the default.
    /// </summary>
    [Theory]
    [InlineData("""{"mvoe":{}}""", "takes no parameter 'mvoe' (it takes move, rotate, tags, count, loud)")]
    [InlineData("""{"move":{"to":[1,0,0],"duration":1,"sped":2}}""", "takes no parameter 'move.sped' (it takes move.to, move.duration, move.startDelay)")]
    [InlineData("""{"move":{"to":[1,0,0],"duration":-1}}""", "parameter 'move.duration' must be more than 0, not -1")]
    [InlineData("""{"move":{"to":[1,0,0],"duration":0}}""", "parameter 'move.duration' must be more than 0, not 0")]
    [InlineData("""{"move":{"to":[1,0,0],"duration":"NaN"}}""", "parameter 'move.duration' must be a number, not \"NaN\"")]
    [InlineData("""{"move":{"to":[1,0,0],"duration":1e39}}""", "parameter 'move.duration' must be a finite number")]
    [InlineData("""{"move":{"duration":1}}""", "parameter 'move.to' is missing")]
    [InlineData("""{"move":{"to":[1,0],"duration":1}}""", "parameter 'move.to' must be three numbers [x, y, z], not [1,0]")]
    [InlineData("""{"move":3}""", "parameter 'move' must be a block { ... } of to, duration, startDelay, not 3")]
    [InlineData("""{"rotate":{"axis":"w","angle":90}}""", "parameter 'rotate.axis' must be one of \"x\", \"y\", \"z\", not \"w\"")]
    [InlineData("""{"rotate":{"axis":"y","angle":90,"start":"collision"}}""", "parameter 'rotate.start' must be one of \"Start\", \"Collision\"")]
    [InlineData("""{"count":2.5}""", "parameter 'count' must be a whole number, not 2.5")]
    [InlineData("""{"count":0}""", "parameter 'count' must be a whole number from 1 to 10, not 0")]
    [InlineData("""{"loud":"yes"}""", "parameter 'loud' must be true or false, not \"yes\"")]
    [InlineData("""{"tags":["Player",""]}""", "parameter 'tags[1]' must be a word")]
    [InlineData("""{"tags":null}""", "parameter 'tags' is null")]
    [InlineData("""{"move":{"to":[1,0,0],"duration":1},"rotate":{"axis":"y","angle":9}}""", "takes 'move' or 'rotate', not both")]
    public void A_bad_block_names_the_parameter_and_what_is_wrong(string json, string problem)
    {
        var e = Assert.Throws<ParameterException>(() => Read(Mover(), json));
        // Only the start is compared, so a message may go on with more detail.
        Assert.StartsWith(problem, e.Problem);
    }

    [Fact]
    public void A_required_top_level_value_must_be_written_and_lists_keep_their_shape()
    {
        var road = new ParameterSchema().Points("points", 2);
        // At the top level a required value has no absent group to excuse it, so even Defaults
        // throws.
        Assert.StartsWith("parameter 'points' is missing", Assert.Throws<ParameterException>(() => road.Defaults()).Problem);
        Assert.StartsWith("parameter 'points' needs at least 2 points, not 1",
            Assert.Throws<ParameterException>(() => Read(road, """{"points":[[0,0,0]]}""")).Problem);
        // The second point is the bad one, and the index in the message counts from 0.
        Assert.StartsWith("parameter 'points[1]' must be three numbers",
            Assert.Throws<ParameterException>(() => Read(road, """{"points":[[0,0,0],[1,"a",0]]}""")).Problem);
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 0, 5) }, Read(road, """{"points":[[0,0,0],[1,0,5]]}""").Points("points"));

        // An empty schema accepts no names and words its complaint differently, as it has none to
        // suggest.
        Assert.StartsWith("takes no parameters, but 'x' is given",
            Assert.Throws<ParameterException>(() => Read(new ParameterSchema(), """{"x":1}""")).Problem);
    }

    [Fact]
    public void A_prefab_hands_its_factory_the_values_or_its_defaults()
    {
        using var t = new TestHost();
        t.Host.MakeCurrent();
        var seen = new List<int>();
        var prefab = new Prefab("Counter", new ParameterSchema().Integer("count", 1, 9, 2), (parent, p) =>
        {
            seen.Add(p.Integer("count"));
            return new GameObject("Counter", parent);
        });
        // Called without parameters, Instantiate hands the factory the schema's defaults, so the
        // count is 2.
        prefab.Instantiate();
        prefab.Instantiate(null, prefab.Parameters.Read(JsonNode.Parse("""{"count":7}""").AsObject()));
        // A prefab without a schema takes a factory that receives only the parent. It adds nothing
        // to seen.
        new Prefab("Plain", parent => new GameObject("Plain", parent)).Instantiate();
        Assert.Equal(new[] { 2, 7 }, seen);
    }
}
