/*
 * Checks the stage data embedded in the game assembly: the shipped cycle must have the expected
 * set counts and free items, and edited copies must be refused with a message that names the
 * faulty place. Shipped reads the embedded JSON, Apply changes the parsed tree in place with
 * Resolve following the paths, and the tree is turned back into text for StageCatalog.Parse. A
 * broken case therefore differs from the real data only by its edits.
 */
using System.Text.Json.Nodes;
using Orestack.Engine;
using Orestack.Game.Content;

namespace Orestack.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class StageCatalogTests
{
    [Fact]
    public void The_shipped_cycle_grows_and_averages_43_sets_with_the_sizes_the_rules_meet()
    {
        var stages = StageCatalog.Shipped().Stages!;
        var counts = stages.Select(s => s.Sets!.Length).ToArray();

        Assert.InRange(counts.Average(), 42.5, 43.5);
        // The largest of the first five stages must stay strictly below the smallest from index 15
        // on, so one oversized early stage or one small late stage fails this.
        Assert.True(counts.Take(5).Max() < counts.Skip(15).Min(), "the last stages hold more sets than the first");
        Assert.Equal(11, counts[0]);
        Assert.Equal(20, counts[2]);
        Assert.Equal(24, counts[3]);
        Assert.Equal(29, counts[4]);
        Assert.DoesNotContain(stages[0].Sets!, s => s.FreeItem is not null);
        Assert.All(stages.Skip(1), s => Assert.InRange(s.Sets!.Count(x => x.FreeItem is not null), 1, 3));
        Assert.All(stages, s => Assert.NotEmpty(s.Bones!));
    }

    /// <summary>
    /// A row holds a message fragment, then edits applied in order. The fragment is matched as a
    /// substring, so "stage 5: sets[0]" leaves the rest of the message open. Indexes such as
    /// sets[51] refer to the shipped layout, so a change to that data can call for new rows here.
    /// </summary>
    [Theory]
    [InlineData("stage 3: sets[2].tier", "stages[3].sets[2].tier=12")]
    [InlineData("stage 5: sets[0]", "stages[5].sets[0].x=99")]
    [InlineData("stage 7: sets[1]", "stages[7].sets[1].x=@stages[7].sets[0].x", "stages[7].sets[1].z=@stages[7].sets[0].z")]
    [InlineData("stage 2: sets[0]", "stages[2].sets[0].x=0", "stages[2].sets[0].z=3")]
    [InlineData("stage 9: ending.tier", "stages[9].ending.tier=3")]
    [InlineData("stage 6: ending", "stages[6].ending.z=5")]
    [InlineData("stage 4: bones", "stages[4].bones=[]")]
    [InlineData("stage 7: bones[0].index", "stages[7].bones[0].index=0")]
    [InlineData("stage 19: bones: display case 6 is left unfinished", "stages[19].bones[1]=-", "stages[19].sets[51].boneCover=false")]
    [InlineData("stage 19: bones[1].index", "stages[19].bones[1].index=1")]
    [InlineData("stage 11: bones[0].covers[0]", "stages[11].bones[0].covers[0]=99")]
    [InlineData("stage 1: floor", "stages[1].floor.width=20")]
    [InlineData("stage 8: palette", "stages[8].palette=0")]
    [InlineData("stage 8: floorTexture", "stages[8].floorTexture=1")]
    [InlineData("stage 0: sets", "stages[0].sets[0].freeItem=\"TNT\"")]
    [InlineData("stage 10: sets[0].freeItem", "stages[10].sets[0].freeItem=\"Bomb\"")]
    [InlineData("stage 12: sets[3].tier: needs a whole number.", "stages[12].sets[3].tier=\"high\"")]
    [InlineData("stage 12: sets[3].x: needs a number.", "stages[12].sets[3].x=true")]
    [InlineData("stage 12: bones: needs a list in brackets.", "stages[12].bones=3")]
    [InlineData("stage 11: sets[0].tierr: is not a field a stage layout knows.", "stages[11].sets[0].tierr=1")]
    [InlineData("stage 13: sets[0].boneCover", "stages[13].sets[0].boneCover=true")]
    [InlineData("stage 14: number", "stages[14].number=15")]
    [InlineData("stages:", "stages[19]=-")]
    public void A_broken_file_is_refused_with_a_message_naming_the_stage_and_the_field(string expected, params string[] edits)
    {
        // Parsed afresh for each row, so one row's edits cannot reach another.
        var json = JsonNode.Parse(Shipped())!;
        foreach (var edit in edits)
        {
            Apply(json, edit);
        }

        var e = Assert.Throws<StageContentException>(() => StageCatalog.Parse(json.ToJsonString(), "Stages.json"));

        Assert.StartsWith("Stages.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_broken_file_stops_the_scene_before_anything_is_built()
    {
        var json = JsonNode.Parse(Shipped())!;
        Apply(json, "stages[3].sets[2].tier=12");
        var world = new World();

        // Parse runs while Build's argument is being made, so the exception comes before Build is
        // entered and the world has no roots.
        var e = Assert.Throws<StageContentException>(() =>
            GameScene.Build(world, new GameServices { Stages = StageCatalog.Parse(json.ToJsonString(), "Stages.json") }));

        Assert.Contains("stage 3: sets[2].tier", e.Message);
        Assert.Empty(world.Roots);
    }

    private static string Shipped()
    {
        using var stream = typeof(StageCatalog).Assembly.GetManifestResourceStream(StageCatalog.FileName)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // "a.b[2].c=value" sets a value (JSON text, or @path to copy another); "a.b[2]=-" removes an element.
    private static void Apply(JsonNode root, string edit)
    {
        // The first '=' ends the path, so brackets and dots in the value do not affect the cut
        // below.
        var eq = edit.IndexOf('=');
        var path = edit[..eq];
        var text = edit[(eq + 1)..];
        // The last '.' or '[' separates parent from key: "stages[3].sets[2].tier" gives parent
        // "stages[3].sets[2]" and key "tier", while "stages[19]" gives "stages" and "19", with the
        // closing bracket dropped.
        var cut = path.LastIndexOfAny(['.', '[']);
        var parent = Resolve(root, path[..cut]);
        var key = path[cut] == '.' ? path[(cut + 1)..] : path[(cut + 1)..^1];
        if (text == "-")
        {
            // Later elements move down by one, so a following edit in the same row must use the
            // new indexes.
            parent.AsArray().RemoveAt(int.Parse(key));
            return;
        }
        // The copy is cloned because a JsonNode can have only one parent. Other values are parsed
        // as JSON, so a string needs its own quotes.
        var value = text.StartsWith('@') ? Resolve(root, text[1..]).DeepClone() : JsonNode.Parse(text);
        if (path[cut] == '.')
        {
            // Assigning an unknown name adds the property, which the "tierr" row relies on.
            parent[key] = value;
        }
        else
        {
            parent[int.Parse(key)] = value;
        }
    }

    private static JsonNode Resolve(JsonNode root, string path)
    {
        var node = root;
        foreach (var part in path.Split('.'))
        {
            // For "stages[7]" the name is "stages" and the rest is "[7]"; the loop then takes one
            // index per bracket pair until nothing is left.
            var name = part.Contains('[') ? part[..part.IndexOf('[')] : part;
            node = node[name]!;
            var rest = part[name.Length..];
            while (rest.StartsWith('['))
            {
                var end = rest.IndexOf(']');
                node = node[int.Parse(rest[1..end])]!;
                rest = rest[(end + 1)..];
            }
        }
        return node;
    }
}
