/*
 * Checks that JSON can be laid over an existing object graph: keys that are present change
 * members, and the rest keep their values. The nested types form a small graph of scalars, an
 * enum, a struct, collections and classes, where non-zero defaults tell an untouched member from a
 * reset one. The tests cover merges, null handling and failures, where a bad value or document
 * must leave the target as it was. Serialised text serves as the snapshot for before-and-after and
 * round-trip comparisons, so those depend on the writer too.
 */
using RampTitans.Platform.Json;

namespace RampTitans.Platform.Tests.Json;

public sealed class JsonOverwriteTests
{
    public enum Mode { Race, Stunt }

    public sealed class Engine
    {
        public float Torque = 100f;
        /// <summary>
        /// Starts as null, so a test can tell creation on demand from filling an existing object.
        /// </summary>
        public Gearbox? Box;
    }

    public sealed class Gearbox
    {
        public int Gears = 5;
        public bool Automatic;
    }

    /// <summary>
    /// Being a value type, it is copied on assignment, so a merge that works on a copy must store
    /// it back in its owner.
    /// </summary>
    public struct Offset
    {
        public float X;
        public float Y;
    }

    public sealed class Config
    {
        public int Coins = 10;
        /// <summary>
        /// Wider than int, so that 9000000000, which does not fit in 32 bits, can be read into it.
        /// </summary>
        public long Big;
        public double Ratio = 0.5;
        public float Speed = 1f;
        public bool Enabled = true;
        public string Name = "default";
        public Mode Mode;
        public Engine Engine = new();
        public Offset Offset = new() { X = 1, Y = 2 };
        public List<int> Levels = new() { 1, 2, 3 };
        public string[] Tags = { "a" };
        public int Property { get; set; } = 7;
        /// <summary>
        /// Has no setter: a matching key is passed over without an error and 9 stays.
        /// </summary>
        public int ReadOnly { get; } = 9;
    }

    [Fact]
    public void Present_keys_overwrite_absent_keys_stay_and_unknown_keys_are_ignored()
    {
        var c = new Config();
        // Kept so the identity check below can show that an absent key leaves the same instance in
        // place.
        var engine = c.Engine;
        JsonOverwrite.Populate(c, """
            { "Coins": 25, "Big": 9000000000, "Ratio": 2.25, "Speed": 3, "Enabled": false, "Name": "x",
              "Mode": "Stunt", "Levels": [9], "Tags": [], "Property": 8, "ReadOnly": 1, "Nope": { "deep": [1] } }
            """);
        Assert.Equal((25, 9000000000L, 2.25, 3f, false, "x", Mode.Stunt), (c.Coins, c.Big, c.Ratio, c.Speed, c.Enabled, c.Name, c.Mode));
        // A list is replaced, not appended to: [1, 2, 3] becomes [9].
        Assert.Equal(new[] { 9 }, c.Levels);
        Assert.Empty(c.Tags);
        Assert.Equal((8, 9), (c.Property, c.ReadOnly));
        Assert.Same(engine, c.Engine);
        Assert.Equal(100f, c.Engine.Torque);

        // An enum also accepts its number, here 0 for Race, while the lower-case key counts as
        // unknown and Coins keeps 25.
        JsonOverwrite.Populate(c, """{ "Mode": 0, "coins": 1 }""");
        Assert.Equal((Mode.Race, 25), (c.Mode, c.Coins)); // keys are case-sensitive by default
        JsonOverwrite.Populate(c, """{ "coins": 1 }""", new JsonOverwriteOptions(CaseInsensitiveKeys: true));
        Assert.Equal(1, c.Coins);
    }

    [Fact]
    public void Nested_objects_are_filled_in_place_at_every_depth_and_created_when_missing()
    {
        var c = new Config();
        var engine = c.Engine;
        JsonOverwrite.Populate(c, """{ "Engine": { "Box": { "Automatic": true } }, "Offset": { "Y": 5 } }""");
        Assert.Same(engine, c.Engine);
        Assert.Equal(100f, engine.Torque);
        Assert.NotNull(engine.Box);
        // Gears is 5 although the JSON does not mention it, because the newly created Gearbox
        // keeps its initialiser values.
        Assert.Equal((5, true), (engine.Box!.Gears, engine.Box.Automatic));
        Assert.Equal((1f, 5f), (c.Offset.X, c.Offset.Y));
        var box = engine.Box;
        // Box now exists, so this pass must reuse it, and Automatic stays true from the first
        // pass.
        JsonOverwrite.Populate(c, """{ "Engine": { "Box": { "Gears": 6 } } }""");
        Assert.Same(box, engine.Box);
        Assert.Equal((6, true), (box.Gears, box.Automatic));
        // An explicit null clears a class-typed member, whereas for an int such as Coins it is an
        // error.
        JsonOverwrite.Populate(c, """{ "Engine": { "Box": null } }""");
        Assert.Null(engine.Box);
    }

    /// <summary>
    /// Except for the 2.5 row, a valid key comes before the bad one, so writing values while still
    /// reading would leave a trace. In the last row the number overflows int, and the Box needed to
    /// hold it must not be left behind.
    /// </summary>
    [Theory]
    [InlineData("""{ "Coins": 5, "Engine": { "Torque": "fast" } }""", "$.Engine.Torque")]
    [InlineData("""{ "Coins": 5, "Name": "y", "Enabled": 1 }""", "$.Enabled")]
    [InlineData("""{ "Coins": 2.5 }""", "$.Coins")]
    [InlineData("""{ "Coins": 5, "Levels": [1, "two"] }""", "$.Levels[1]")]
    [InlineData("""{ "Name": "y", "Mode": "Flying" }""", "$.Mode")]
    [InlineData("""{ "Name": "y", "Coins": null }""", "$.Coins")]
    [InlineData("""{ "Name": "y", "Engine": 3 }""", "$.Engine")]
    [InlineData("""{ "Name": "y", "Engine": { "Box": { "Gears": 99999999999 } } }""", "$.Engine.Box.Gears")]
    public void A_value_of_the_wrong_type_throws_with_its_path_and_changes_nothing(string json, string path)
    {
        var c = new Config();
        string before = JsonOverwrite.ToJson(c);
        var e = Assert.Throws<JsonOverwriteException>(() => JsonOverwrite.Populate(c, json));
        // Nested keys are joined by dots and list items use a zero-based index, so "two" in [1,
        // "two"] is reported at $.Levels[1].
        Assert.Equal(path, e.KeyPath);
        Assert.Contains(path, e.Message);
        Assert.Equal(before, JsonOverwrite.ToJson(c));
        Assert.Null(c.Engine.Box);
    }

    [Theory]
    [InlineData("""{ "Coins": 5, """)]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("""{ "Coins": 5 } trailing""")]
    [InlineData("[1, 2]")]
    public void Malformed_documents_throw_our_exception_and_change_nothing(string json)
    {
        var c = new Config();
        // Assert.Throws matches the exact type, so a parser exception escaping unwrapped would
        // fail here, even for the array root, which is valid JSON.
        Assert.Throws<JsonOverwriteException>(() => JsonOverwrite.Populate(c, json));
        Assert.Equal(10, c.Coins);
    }

    [Fact]
    public void ToJson_round_trips_through_populate()
    {
        // The values set here differ from the defaults, so a key lost in either direction would
        // show, and the target has to create its own Box.
        var a = new Config { Coins = 3, Mode = Mode.Stunt, Levels = new() { 4 }, Engine = new Engine { Box = new Gearbox { Gears = 2 } } };
        string json = JsonOverwrite.ToJson(a);
        Assert.Contains("\"Mode\":\"Stunt\"", json);
        var b = new Config();
        JsonOverwrite.Populate(b, json);
        // Config defines no value equality, so the two objects are compared through their text.
        Assert.Equal(json, JsonOverwrite.ToJson(b));
    }
}
