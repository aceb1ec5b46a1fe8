using System.Numerics;
using Game;

namespace Game.Tests.Data;

public sealed class JsonToObjectUtilTests
{
    [Fact]
    public void A_layout_reads_back_as_it_was_written()
    {
        // Guards the level maker's round trip: ids, stage, wave and every vector part, fractions and signs included.
        var objects = new[]
        {
            new ObjectVO(5, new Vector3(1.5f, -2.25f, 0), new Vector3(0, 0, 90), Vector3.One),
            new ObjectVO(12, new Vector3(0.1f, 1e-7f, -3000.75f), new Vector3(45.5f, 0, -180), new Vector3(2, 0.5f, 1)),
        };

        var read = JsonToObjectUtil.FromJson(JsonToObjectUtil.ToJson(3, 2, objects), out var stage, out var wave);

        Assert.Equal((3, 2), (stage, wave));
        Assert.Equal(objects.Select(o => (o.Id, o.Position, o.Rotation, o.Scale)), read.Select(o => (o.Id, o.Position, o.Rotation, o.Scale)));
        Assert.Empty(JsonToObjectUtil.FromJson(JsonToObjectUtil.ToJson(1, 1, []), out _, out _));
    }

    private const string Vec = "{\"x\": \"1\", \"y\": \"2\", \"z\": \"3\"}";
    private const string Good = "{\"id\": 7, \"inspector\": {\"position\": " + Vec + ", \"rotation\": " + Vec + ", \"scale\": " + Vec + "}}";

    [Theory]
    [InlineData("not json", "no JSON")]
    [InlineData("[]", "root is no object")]
    [InlineData("{\"wave\": 1, \"objects\": []}", "has no stage")]
    [InlineData("{\"stage\": \"1\", \"wave\": 1, \"objects\": []}", "stage is no number")]
    [InlineData("{\"stage\": 1.5, \"wave\": 1, \"objects\": []}", "stage is no whole number")]
    [InlineData("{\"stage\": 1, \"wave\": 1}", "has no objects")]
    [InlineData("{\"stage\": 1, \"wave\": 1, \"objects\": [" + Good + ", 4]}", "objects[1] is no object")]
    [InlineData("{\"stage\": 1, \"wave\": 1, \"objects\": [" + Good + ", {\"id\": 8}]}", "has no objects[1].inspector")]
    [InlineData("{\"stage\": 1, \"wave\": 1, \"objects\": [{\"id\": 8, \"inspector\": {\"position\": " + Vec + ", \"rotation\": " + Vec + "}}]}", "has no objects[0].inspector.scale")]
    [InlineData("{\"stage\": 1, \"wave\": 1, \"objects\": [{\"id\": 8, \"inspector\": {\"position\": {\"x\": \"1\", \"y\": \"two\", \"z\": \"3\"}, \"rotation\": " + Vec + ", \"scale\": " + Vec + "}}]}", "objects[0].inspector.position.y is no number: \"two\"")]
    [InlineData("{\"stage\": 1, \"wave\": 1, \"objects\": [{\"id\": 8, \"inspector\": {\"position\": {\"x\": 1, \"y\": \"2\", \"z\": \"3\"}, \"rotation\": " + Vec + ", \"scale\": " + Vec + "}}]}", "position.x is no text")]
    [InlineData("{\"stage\": 1, \"wave\": 1, \"objects\": [{\"id\": 8, \"inspector\": {\"position\": {\"x\": \"NaN\", \"y\": \"2\", \"z\": \"3\"}, \"rotation\": " + Vec + ", \"scale\": " + Vec + "}}]}", "position.x is no number")]
    public void A_malformed_layout_is_refused_whole_with_the_place_it_breaks(string json, string reason)
    {
        // Guards against a broken file half-read into some objects, or failing with an error that does not say where.
        List<ObjectVO>? read = null;
        var e = Assert.Throws<FormatException>(() => read = JsonToObjectUtil.FromJson(json, out _, out _));
        Assert.Contains(reason, e.Message);
        Assert.Null(read);
    }
}
