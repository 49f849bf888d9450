/*
 * Damages valid documents at random and checks that each copy is either read or refused with an
 * error that names its file. One test loads every copy directly on a thread of its own with a time
 * limit, and the other sends a batch through the catalog and the asynchronous loader. Both rely on
 * Mutate, which edits raw bytes or, through MutateStructure, changes the parsed JSON and writes it
 * back. The random seeds are fixed, so a failing copy can be produced again from its number.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Hosting;

namespace Engine.Tests.Assets;

/// <summary>
/// Hundreds of damaged copies of a real level and asset: each is either read and built, or refused with a
/// <see cref="DocumentException"/> that names the file. Nothing else escapes, and nothing hangs.
/// </summary>
public sealed class DocumentFuzzTests : IDisposable
{
    /// <summary>
    /// The characters of JSON syntax, numbers and literals. Inserting these hits the grammar of the
    /// parser far more often than arbitrary bytes would.
    /// </summary>
    private static readonly byte[] Interesting = "{}[]\",:.-+e0123456789 \\/\ntruefalsenull#"u8.ToArray();

    private readonly TestContent _content = new TestContent().WriteLevel();

    public void Dispose() => _content.Dispose();

    [Theory]
    [InlineData("levels/fuzz.template.json", SampleDocuments.Level, 1, 400)]
    [InlineData("config/fuzz.asset.json", SampleDocuments.Tuning, 2, 150)]
    public void DamagedDocumentsAreReadOrRefusedNeverThrownAt(string path, string seed, int randomSeed, int copies)
    {
        var random = new Random(randomSeed);
        var original = Encoding.UTF8.GetBytes(seed);
        using var host = _content.Host();
        // Index 0 counts copies that were read, index 1 those that were refused.
        var outcomes = new int[2];

        for (var i = 0; i < copies; i++)
        {
            // Every copy starts again from the intact document, so damage doesn't pile up from one
            // copy to the next. Within a copy, one to three mutations are stacked.
            var mutated = original;
            var steps = 1 + random.Next(3);
            for (var s = 0; s < steps; s++)
                mutated = Mutate(mutated, random);
            _content.WriteBytes(path, mutated);

            // A new library for each copy, because the path stays the same and nothing read
            // earlier may answer for the new bytes.
            var library = _content.Library();
            var (document, error) = LoadOnThread(() => library.Load(path), $"loading copy {i} hung:\n{Encoding.UTF8.GetString(mutated)}");
            switch (error)
            {
                case null:
                    // Only templates can be built, so for an asset reading is enough. Building
                    // happens outside any catch: an exception there fails the test.
                    if (document is TemplateDocument template)
                        host.Engine.Service<AssetLoader>().Instantiate(template).Destroy();
                    outcomes[0]++;
                    break;
                case DocumentException refusal:
                    Assert.StartsWith(path + ": ", refusal.Message);
                    outcomes[1]++;
                    break;
                default:
                    Assert.Fail($"copy {i} threw {error}\n{Encoding.UTF8.GetString(mutated)}");
                    break;
            }
            host.Step();
        }

        // Both outcomes happen, or the mutations are not exercising anything.
        Assert.True(outcomes[0] > 0 && outcomes[1] > 0, $"read {outcomes[0]}, refused {outcomes[1]}");
    }

    [Fact]
    public void DamagedLevelsFailTheirAsyncLoadWithTheFileNamed()
    {
        // A seed different from those of the other test, so this one works on other damage.
        var random = new Random(3);
        var original = Encoding.UTF8.GetBytes(SampleDocuments.Level);
        for (var i = 0; i < 40; i++)
        {
            var path = $"levels/fuzz{i}.template.json";
            _content.WriteBytes(path, Mutate(Mutate(original, random), random));
        }
        _content.Catalog(Enumerable.Range(0, 40).Select(i => ($"F{i}", $"levels/fuzz{i}.template.json")).ToArray());
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();

        var handles = Enumerable.Range(0, 40).Select(i => loader.LoadAsync<TemplateDocument>($"F{i}")).ToArray();
        // The condition holds once every load is done. Until then SleepBriefly returns true, its
        // negation is false, and the host runs another frame after a pause of about 1 ms. With
        // 20,000 frames that leaves the loads some 20 seconds.
        Assert.True(host.RunUntil(() => handles.All(h => h.IsDone) || !SleepBriefly(), maxFrames: 20_000), "loads did not finish");

        foreach (var handle in handles)
        {
            // A failed handle must name the file path, not the address it was asked for. A
            // finished one must also survive being built.
            if (handle.Status == AssetLoadStatus.Failed)
                Assert.StartsWith(handle.Path + ": ", handle.Error);
            else
                loader.Instantiate(handle.Result);
        }
    }

    /// <summary>Runs a load on a thread with a loader thread's stack, failing the test if it does not end.</summary>
    private static (ContentDocument? Document, Exception? Error) LoadOnThread(Func<ContentDocument> load, string hangMessage)
    {
        ContentDocument? document = null;
        Exception? error = null;
        // The exception is caught and handed to the test, because one left unhandled on a thread
        // would end the whole test process.
        var thread = new Thread(() =>
        {
            try
            {
                document = load();
            }
            catch (Exception exception)
            {
                // The stack is limited to 1 MB, so recursion without a bound shows up here as it
                // would on a loader thread.
                error = exception;
            }
        }, maxStackSize: 1024 * 1024);
        thread.Start();
        // Once Join has returned true the thread has ended, so both variables hold their final
        // values.
        Assert.True(thread.Join(TimeSpan.FromSeconds(20)), hangMessage);
        return (document, error);
    }

    /// <summary>
    /// Returns true only so that the pause can stand inside a condition.
    /// </summary>
    private static bool SleepBriefly()
    {
        Thread.Sleep(1);
        return true;
    }

    /// <summary>
    /// Picks one of nine cases evenly: truncate, flip a bit, insert a byte, cut a range, and for
    /// the other five change the structure. Each returns a new array or the one it got, and never
    /// writes into its input, since the caller reuses the original.
    /// </summary>
    private static byte[] Mutate(byte[] bytes, Random random)
    {
        switch (random.Next(9))
        {
            case 0:
                // The added 1 lets the whole length be drawn, so the result ranges from nothing to
                // the unchanged document.
                return bytes[..random.Next(bytes.Length + 1)];
            case 1:
            {
                var copy = (byte[])bytes.Clone();
                // An empty array, left by an earlier truncation, has no byte to flip.
                if (copy.Length > 0)
                    copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
                return copy;
            }
            case 2:
            {
                var at = random.Next(bytes.Length + 1);
                // One time in four any byte at all, which can also break the UTF-8 encoding.
                var insert = random.Next(4) == 0 ? (byte)random.Next(256) : Interesting[random.Next(Interesting.Length)];
                return [.. bytes[..at], insert, .. bytes[at..]];
            }
            case 3:
            {
                var at = random.Next(bytes.Length + 1);
                // Cuts 1 to 23 bytes, limited to what is left: at position 95 of 100, a draw of 10
                // removes 5.
                var length = Math.Min(random.Next(1, 24), bytes.Length - at);
                return [.. bytes[..at], .. bytes[(at + length)..]];
            }
            default:
                // Null means that earlier damage left no JSON to work on; the bytes then stay as
                // they are.
                return MutateStructure(bytes, random) ?? bytes;
        }
    }

    /// <summary>Changes that keep the JSON readable: other value kinds, missing keys, shared ids, deep nesting.</summary>
    private static byte[]? MutateStructure(byte[] bytes, Random random)
    {
        // Ruled out first, because text that isn't valid UTF-8 could otherwise fail later, when a
        // string is decoded outside the try block.
        if (!System.Text.Unicode.Utf8.IsValid(bytes))
            return null;
        JsonNode? root;
        try
        {
            // Nesting beyond the parser's default of 64 levels, which an earlier mutation may have
            // added, also ends in the catch below.
            root = JsonNode.Parse(bytes);
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or InvalidOperationException)
        {
            return null;
        }
        // The document "null" parses to a null node.
        if (root is null)
            return null;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[random.Next(nodes.Count)];
        switch (random.Next(5))
        {
            case 0:
                Replace(root, target, RandomValue(random));
                break;
            case 1:
                // Only a key of an object is removed. The root and the elements of arrays stay.
                if (target.Parent is JsonObject owner)
                    owner.Remove(target.GetPropertyName());
                break;
            case 2:
                // The two draws are independent and may hit the same object, which then keeps its
                // id. The id is cloned because a JSON node can have only one parent.
                if (root["objects"] is JsonArray objects && objects.Count > 1 && objects[random.Next(objects.Count)] is JsonObject a && objects[random.Next(objects.Count)] is JsonObject b)
                    b["id"] = a["id"]?.DeepClone();
                break;
            case 3:
            {
                // Works on a clone, since the target still hangs in the tree, and wraps it in 1 to
                // 119 arrays or objects. Two rounds can give [{"x": target}].
                JsonNode deep = target.DeepClone();
                var depth = random.Next(1, 120);
                for (var d = 0; d < depth; d++)
                    deep = random.Next(2) == 0 ? new JsonArray(deep) : new JsonObject { ["x"] = deep };
                Replace(root, target, deep);
                break;
            }
            default:
                // The key may already exist, and its value is then replaced, or it may be foreign
                // to that object.
                if (target.Parent is JsonObject parent)
                    parent[RandomKey(random)] = RandomValue(random);
                break;
        }
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    private static void Collect(JsonNode node, List<JsonNode> nodes)
    {
        nodes.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                {
                    // A JSON null has no node, so it can't become a target.
                    if (child is not null)
                        Collect(child, nodes);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    if (child is not null)
                        Collect(child, nodes);
                }
                break;
        }
    }

    private static void Replace(JsonNode root, JsonNode target, JsonNode? value)
    {
        // The root has no parent in which it could be replaced, so it stays.
        if (target == root)
            return;
        switch (target.Parent)
        {
            case JsonObject obj:
                obj[target.GetPropertyName()] = value;
                break;
            case JsonArray array:
                array[target.GetElementIndex()] = value;
                break;
        }
    }

    /// <summary>
    /// Each call creates new nodes, ready to be placed in a tree. The values aim at typical
    /// mistakes: a number too large for an int, a reference to a component of the wrong kind, an
    /// asset path of another document type or of the damaged level itself.
    /// </summary>
    private static JsonNode? RandomValue(Random random) => random.Next(8) switch
    {
        0 => null,
        1 => JsonValue.Create(random.Next(2) == 0),
        2 => JsonValue.Create(random.NextDouble() * 1e6 - 5e5),
        3 => JsonValue.Create(long.MaxValue),
        4 => JsonValue.Create(new[] { "a0", "root", "#FF00FF", "Gold", "", "templates/block.template.json", "../x" }[random.Next(7)]),
        5 => new JsonArray(JsonValue.Create(1), JsonValue.Create(2), JsonValue.Create(3)),
        6 => new JsonObject { ["ref"] = "a0", ["component"] = new[] { "Block", "Stack", "Nope" }[random.Next(3)] },
        _ => new JsonObject { ["asset"] = new[] { "config/tuning.asset.json", "templates/block.template.json", "levels/fuzz.template.json", "x.json" }[random.Next(4)] },
    };

    private static string RandomKey(Random random) =>
        new[] { "id", "parent", "template", "type", "weight", "_count", "overrides", "objects", "components", "Lives", "zzz" }[random.Next(11)];
}
