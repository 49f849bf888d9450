/*
 * Builds a scene document as JSON text from a StressLevelSize, with positions computed from
 * indexes and nothing random, so the same size gives the same text. Document refuses a bad size,
 * then collects one JSON string per object in a shared list: root and ground, home, stacks,
 * hazards. Stacks come before hazards because the widest stack offset decides where the hazard
 * lanes begin. Objects name each other by id strings such as spawn0 or stack3_path, so an id and
 * its references must change together. The small writers at the end produce the JSON shapes the
 * builders share.
 */
using System.Text;
using System.Text.Json;

namespace Varnok.Desktop.Stress;

/// <summary>
/// Writes the document of a generated level, laid out as the shipped ones are: the robbers' home with a spawn point for
/// every robber, rows of stacks each with its road from home, and the hazards in lanes beside the field. The hazards
/// run, ride and are checked for contacts every frame, but stand clear of the roads, so that a round lasts.
/// </summary>
public static class StressLevel
{
    /// <summary>
    /// StressContent lists the level under this address in both the catalog and the levels
    /// collection.
    /// </summary>
    public const string Address = "Stress";
    public const string RootName = "Stress Level";
    /// <summary>
    /// StressContent saves the document under this name and spares that name when it deletes the
    /// other levels.
    /// </summary>
    public const string FileName = "stress.template.json";

    private const int StacksPerRow = 10;
    /// <summary>
    /// Centre to centre: pallets 2.1 wide leave a gap of 1.1 between neighbours.
    /// </summary>
    private const float StackSpacingX = 3.2f;
    private const float StackSpacingZ = 3.5f;
    private const float FirstRowZ = 9f;
    private const float LayerHeight = 0.36f;
    /// <summary>
    /// The -1.5 offset in Home centres exactly four points one unit apart, so it has to change with
    /// this number.
    /// </summary>
    private const int SpawnPointsPerRow = 4;

    /// <summary>
    /// StressContent calls this before it copies anything, so a refused size throws while the
    /// target folder is still untouched.
    /// </summary>
    public static string Document(StressLevelSize size)
    {
        if (size.Problem() is { } problem)
            throw new ArgumentException($"The stress level cannot be made: {problem}.", nameof(size));
        var objects = new List<string>
        {
            Json(w => { w.WriteString("id", "level"); w.WriteString("name", RootName); }),
            Json(w => { w.WriteString("id", "ground"); w.WriteString("parent", "level"); w.WriteString("template", "templates/ground.template.json"); }),
        };
        Home(size, objects);
        var halfWidth = 0f;
        // Stack adds its objects and returns a signed x; the largest absolute value becomes the
        // field's half width, measured to stack centres and not to pallet edges.
        for (var s = 0; s < size.Stacks; s++)
            halfWidth = MathF.Max(halfWidth, MathF.Abs(Stack(size, s, objects)));
        for (var h = 0; h < size.Hazards; h++)
            Hazard(h, halfWidth, objects);
        // The fragments are complete JSON objects already, so joining them with commas is enough.
        // The list holds at least the root and the ground.
        return "{\n  \"objects\": [\n    " + string.Join(",\n    ", objects) + "\n  ]\n}\n";
    }

    private static void Home(StressLevelSize size, List<string> objects)
    {
        objects.Add(Json(w =>
        {
            w.WriteString("id", "home");
            w.WriteString("parent", "level");
            w.WriteString("name", "Robbers Home");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "RobberController");
            Asset(w, "GameConfig", "config/game-config.asset.json");
            Asset(w, "_robberTemplate", "templates/robber.template.json");
            w.WriteStartArray("_spawnPoints");
            // Writes references only; the loop at the end of Home must create a spawn object for
            // each of these ids, over the same range.
            for (var r = 0; r < size.Robbers; r++)
            {
                w.WriteStartObject();
                w.WriteString("ref", $"spawn{r}");
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
        }));
        // Division rounded up: 4 robbers give 1 row, 5 give (5 + 3) / 4 = 2.
        var rows = (size.Robbers + SpawnPointsPerRow - 1) / SpawnPointsPerRow;
        objects.Add(Json(w =>
        {
            w.WriteString("id", "homePad");
            w.WriteString("parent", "home");
            w.WriteString("name", "Home Pad");
            // The pad is centred on the rows, which lie one unit apart: with 2 rows at z -0.6 and
            // -1.6 its middle is -1.1, and its depth is 0.8 + 1.2 = 2.
            Vector(w, "position", 0, 0.02f, -0.6f - (rows - 1) * 0.5f);
            Vector(w, "scale", 2.4f, 0.02f, 0.8f + rows * 0.6f);
            Renderer(w, "Cylinder", "templates/materials/home.asset.json");
        }));
        // The shipped levels' shack; the paved yard above grows with the rows of spawn points.
        objects.Add(Json(w =>
        {
            w.WriteString("id", "hideout");
            w.WriteString("parent", "home");
            w.WriteString("template", "templates/hideout.template.json");
        }));
        for (var r = 0; r < size.Robbers; r++)
        {
            var spot = r;
            objects.Add(Json(w =>
            {
                w.WriteString("id", $"spawn{spot}");
                w.WriteString("parent", "home");
                w.WriteString("name", $"Spawn Point {spot + 1}");
                // Whole-number division picks the row: spot 5 is column 1 of row 1, at x -0.5 and
                // z -1.6.
                Vector(w, "position", -1.5f + spot % SpawnPointsPerRow, 0, -0.6f - spot / SpawnPointsPerRow);
            }));
        }
    }

    /// <summary>Adds stack <paramref name="index"/>, its blocks and its road; returns its distance from the middle.</summary>
    private static float Stack(StressLevelSize size, int index, List<string> objects)
    {
        // With fewer stacks than a full row holds, the row is narrowed so that it stays centred on
        // x = 0.
        var columns = Math.Min(size.Stacks, StacksPerRow);
        // Ten columns run from -4.5 * 3.2 = -14.4 to 14.4. A last row that is not full still fills
        // from the left: of 12 stacks, index 11 is in column 1, at x -11.2 and z 12.5.
        var x = (index % columns - (columns - 1) / 2f) * StackSpacingX;
        var z = FirstRowZ + index / columns * StackSpacingZ;
        var id = $"stack{index}";
        objects.Add(Json(w =>
        {
            w.WriteString("id", id);
            w.WriteString("parent", "level");
            w.WriteString("name", $"Stack {index + 1}");
            Vector(w, "position", x, 0, z);
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "Stack");
            w.WriteNumber("_count", size.BlocksPerStack);
            w.WriteStartArray("_blocks");
            // These ids must match the ones the block loop below gives its objects.
            for (var b = 0; b < size.BlocksPerStack; b++)
                Reference(w, $"{id}_{b}", "Block");
            w.WriteEndArray();
            w.WritePropertyName("_curve");
            Reference(w, $"{id}_path", "SplineCurve");
            w.WriteEndObject();
            w.WriteEndArray();
        }));
        objects.Add(Json(w =>
        {
            w.WriteString("id", $"{id}_pallet");
            w.WriteString("parent", id);
            w.WriteString("name", "Pallet");
            Vector(w, "position", 0, 0.05f, 0);
            Vector(w, "scale", 2.1f, 0.1f, 1.3f);
            Renderer(w, "Cube", "templates/materials/pallet.asset.json");
        }));
        // Four bars a layer, two abreast and two deep.
        for (var b = 0; b < size.BlocksPerStack; b++)
        {
            var block = b;
            objects.Add(Json(w =>
            {
                w.WriteString("id", $"{id}_{block}");
                w.WriteString("parent", id);
                w.WriteString("template", "templates/block.template.json");
                // The lowest bit picks the side, the next one the depth, and the quotient by four
                // the layer: block 6 is at x -0.48, z 0.27, in layer 1 at height 0.28 + 0.36 =
                // 0.64.
                Vector(w, "position", block % 2 == 0 ? -0.48f : 0.48f, 0.28f + block / 4 * LayerHeight, block / 2 % 2 == 0 ? -0.27f : 0.27f);
            }));
        }
        // From just in front of home, bending a little, to just in front of the stack, in the stack's own space.
        var homeX = Math.Clamp(x * 0.1f, -1f, 1f);
        // Neighbouring stacks bend their roads to opposite sides.
        var bend = index % 2 == 0 ? 0.8f : -0.8f;
        objects.Add(Json(w =>
        {
            w.WriteString("id", $"{id}_path");
            w.WriteString("parent", id);
            w.WriteString("name", "Path");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "SplineCurve");
            w.WriteStartArray("points");
            // Subtracting the stack's position turns level coordinates into its own, which works
            // because the stack is moved but not turned or scaled. For x -14.4 and z 9, homeX is
            // -1 and the point is (13.4, 0, -8.1).
            Point(w, homeX - x, 0, 0.9f - z);
            Point(w, (homeX - x) / 2 + bend, 0, (0.9f - z) / 2);
            Point(w, 0, 0, -0.9f);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteStartObject();
            w.WriteString("type", "RoadStrip");
            w.WritePropertyName("_curve");
            Reference(w, $"{id}_path", "SplineCurve");
            Asset(w, "_material", "templates/materials/road.asset.json");
            w.WriteEndObject();
            w.WriteEndArray();
        }));
        // The sign is kept; Document takes the absolute value.
        return x;
    }

    /// <summary>Claws at their posts, riding claws and obstacles in turn, in lanes along both sides of the field.</summary>
    private static void Hazard(int index, float halfWidth, List<string> objects)
    {
        var left = index % 2 == 0;
        // Two hazards share a slot, one on each side at the same z.
        var slot = index / 2;
        // Three lanes a side, 5, 8 and 11 units beyond the outermost stack centres. Index 9 is
        // slot 4 on the right: middle lane, second row, so x is halfWidth + 8 and z is 5.5.
        var x = (halfWidth + 5f + slot % 3 * 3f) * (left ? -1 : 1);
        var z = 2f + slot / 3 * 3.5f;
        var id = $"hazard{index}";
        // This equals the lane number, so each lane holds a single kind: posted claws inside,
        // riding claws in the middle, obstacles outside.
        var kind = index / 2 % 3;
        if (kind == 0)
        {
            // Facing away from the field: a thrust goes outwards.
            objects.Add(Json(w =>
            {
                w.WriteString("id", id);
                w.WriteString("parent", "level");
                w.WriteString("template", "templates/claw.template.json");
                Vector(w, "position", x, 0, z);
                Vector(w, "rotation", 0, left ? 180 : 0, 0);
            }));
            return;
        }
        objects.Add(Json(w =>
        {
            w.WriteString("id", $"{id}_track");
            w.WriteString("parent", "level");
            w.WriteString("name", $"Hazard Track {index + 1}");
            w.WriteStartArray("components");
            w.WriteStartObject();
            w.WriteString("type", "SplineCurve");
            w.WriteStartArray("points");
            // The track is a child of the level with no position of its own, so its points are
            // level coordinates. It is 2.8 long and rows are 3.5 apart, which leaves 0.7 between
            // tracks in a lane.
            Point(w, x, 0, z - 1.4f);
            Point(w, x, 0, z + 1.4f);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
        }));
        // The second name goes into the override that hands over the track, so it must stay paired
        // with its template.
        var (template, type) = kind == 1
            ? ("templates/moving-claw.template.json", "MovingClawTemplate")
            : ("templates/obstacle.template.json", "MovingObstacleTemplate");
        objects.Add(Json(w =>
        {
            w.WriteString("id", id);
            w.WriteString("parent", "level");
            w.WriteString("template", template);
            Vector(w, "position", x, 0, z);
            Vector(w, "rotation", 0, left ? 180 : 0, 0);
            w.WriteStartArray("overrides");
            w.WriteStartObject();
            w.WriteString("type", type);
            w.WritePropertyName("_curve");
            Reference(w, $"{id}_track", "SplineCurve");
            w.WriteEndObject();
            w.WriteEndArray();
        }));
    }

    /// <summary>
    /// Runs the body at once, inside an object that is already open: the body writes properties
    /// only and must close whatever it opens.
    /// </summary>
    private static string Json(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it has to be disposed, and thereby flushed, before the stream is
        // read.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Renderer(Utf8JsonWriter w, string mesh, string material)
    {
        w.WriteStartArray("components");
        w.WriteStartObject();
        w.WriteString("type", "MeshRenderer");
        w.WriteString("Mesh", mesh);
        Asset(w, "Material", material);
        w.WriteEndObject();
        w.WriteEndArray();
    }

    private static void Asset(Utf8JsonWriter w, string field, string path)
    {
        w.WriteStartObject(field);
        w.WriteString("asset", path);
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes a value without a property name, so it fits both as an array element and after
    /// WritePropertyName; Asset writes its own name and fits only inside an object.
    /// </summary>
    private static void Reference(Utf8JsonWriter w, string id, string component)
    {
        w.WriteStartObject();
        w.WriteString("ref", id);
        w.WriteString("component", component);
        w.WriteEndObject();
    }

    private static void Vector(Utf8JsonWriter w, string field, float x, float y, float z)
    {
        w.WritePropertyName(field);
        Point(w, x, y, z);
    }

    private static void Point(Utf8JsonWriter w, float x, float y, float z)
    {
        w.WriteStartArray();
        // Three decimals keep float noise out of the text. The writer uses a decimal point under
        // any culture, and throws on NaN or infinity.
        w.WriteNumberValue(MathF.Round(x, 3));
        w.WriteNumberValue(MathF.Round(y, 3));
        w.WriteNumberValue(MathF.Round(z, 3));
        w.WriteEndArray();
    }
}
