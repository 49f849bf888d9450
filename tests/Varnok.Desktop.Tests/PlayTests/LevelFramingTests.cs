using System.Numerics;
using System.Text.Json;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Modules.LevelSpawner;

namespace Varnok.Desktop.Tests.PlayTests;

/// <summary>
/// Every level the content lists, played at the window sizes players use: everything drawn for the field (home,
/// storage, stacks and bars, roads, robbers, hazards wherever they ride and thrust) is projected through the fitted
/// camera and must lie inside the window, off its side edges and below the HUD's top bar, with the free space shared
/// evenly above and below and left and right.
/// </summary>
[Collection(PlaySessions.Name)]
public sealed class LevelFramingTests
{
    private static readonly Vector2[] Sizes = [new(540, 960), new(600, 1200), new(1080, 1920), new(1280, 720), new(1920, 1080)];

    /// <summary>Long enough for every hazard to ride its whole curve and thrust more than once.</summary>
    private const float WatchSeconds = 12f;

    /// <summary>How unequal the two free sides of an axis may be, as a share of the window along it.</summary>
    private const float Evenness = 0.06f;

    public static TheoryData<int> Levels()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "config", "levels.asset.json");
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        var data = new TheoryData<int>();
        for (var level = 0; level < document.RootElement.GetProperty("Levels").GetArrayLength(); level++)
            data.Add(level);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_whole_field_stays_in_the_window_clear_of_the_HUD_at_every_size(int level)
    {
        using var session = new PlaySession();
        session.Settings.SetInt(LevelProgressionInfo.LEVEL_SAVE_KEY, level);
        // The home at its fullest: every spawn point holds a robber.
        session.Settings.SetInt(StaticData.CountLevelKey, 40);
        var player = new RoundDriver(session);
        session.Boot();
        session.PlayGame();
        player.WaitForLevel();
        player.TapToStart();

        var seen = Sizes.Select(_ => new Extent()).ToArray();
        var problems = new List<string>();
        var frames = (int)(WatchSeconds / session.Host.FrameTime);
        for (var frame = 0; frame < frames; frame += Sizes.Length)
        {
            for (var s = 0; s < Sizes.Length; s++)
            {
                session.Host.Engine.Input.ScreenSize = Sizes[s];
                session.Host.Step();
                Look(session, Sizes[s], seen[s], problems);
            }
        }

        Assert.True(problems.Count == 0, $"level {level + 1}:\n" + string.Join("\n", problems.Distinct().Take(12)));
        for (var s = 0; s < Sizes.Length; s++)
        {
            var size = Sizes[s];
            var extent = seen[s];
            var sides = MathF.Abs(extent.MinX - (size.X - extent.MaxX));
            var ends = MathF.Abs((extent.MinY - extent.HudBottom) - (size.Y - extent.MaxY));
            Assert.True(sides <= Evenness * size.X,
                $"level {level + 1} at {size.X}x{size.Y}: {extent.MinX:0} px free on the left, {size.X - extent.MaxX:0} on the right");
            Assert.True(ends <= Evenness * size.Y,
                $"level {level + 1} at {size.X}x{size.Y}: {extent.MinY - extent.HudBottom:0} px free under the HUD, {size.Y - extent.MaxY:0} at the bottom");
        }
    }

    private static void Look(PlaySession session, Vector2 size, Extent extent, List<string> problems)
    {
        var camera = Camera.Main(session.Host.Engine) ?? throw new InvalidOperationException("There is no camera.");
        var hud = HudBottom(session);
        extent.HudBottom = MathF.Max(extent.HudBottom, hud);
        foreach (var renderer in FieldRenderers(session))
        {
            var half = new Vector3(renderer.Mesh is PrimitiveMesh.Plane ? 5f : 0.5f, renderer.Mesh is PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule ? 1f : 0.5f, renderer.Mesh is PrimitiveMesh.Plane ? 5f : 0.5f);
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -half.X : half.X, (corner & 2) == 0 ? -half.Y : half.Y, (corner & 4) == 0 ? -half.Z : half.Z);
                var p = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(local), size);
                extent.Add(p);
                var where = $"'{Describe(renderer.Transform)}' at {size.X}x{size.Y}";
                if (p.Z <= camera.Near)
                    problems.Add($"{where} is behind the camera");
                else if (p.X < 1f || p.X > size.X - 1f)
                    problems.Add($"{where} touches the side of the window (x {p.X:0})");
                else if (p.Y < hud)
                    problems.Add($"{where} lies under the HUD (y {p.Y:0}, the HUD reaches {hud:0})");
                else if (p.Y > size.Y)
                    problems.Add($"{where} leaves the bottom of the window (y {p.Y:0})");
            }
        }
    }

    /// <summary>Everything drawn in the world but the scenery around the field (the ground template: grass, trees, rocks).</summary>
    private static List<MeshRenderer> FieldRenderers(PlaySession session)
    {
        var field = new List<MeshRenderer>();
        foreach (var renderer in session.Host.Engine.Service<RenderRegistry>().Renderers)
        {
            if (renderer is not null && renderer.IsActiveAndEnabled && !UnderGround(renderer.Transform))
                field.Add(renderer);
        }
        return field;
    }

    private static bool UnderGround(Transform transform)
    {
        for (var at = transform; at is not null; at = at.Parent)
        {
            if (at.SceneObject.Name == "Ground")
                return true;
        }
        return false;
    }

    /// <summary>The lowest pixel drawn by the play screen's HUD.</summary>
    private static float HudBottom(PlaySession session)
    {
        var hud = PlaySession.Path(session.Required(RoundDriver.GamePlayScreen).Transform, "Content/Top/HUD");
        var bottom = 0f;
        foreach (var part in PlaySession.Descendants(hud))
        {
            if (part.SceneObject.ActiveInHierarchy && part.SceneObject.GetComponent<Graphic>() is not null && part.SceneObject.GetComponent<UIRect>() is { } rect)
                bottom = MathF.Max(bottom, rect.ScreenRect.Bottom);
        }
        return bottom;
    }

    private static string Describe(Transform transform) =>
        transform.Parent is { } parent ? $"{Describe(parent)}/{transform.SceneObject.Name}" : transform.SceneObject.Name;

    private sealed class Extent
    {
        public float MinX = float.MaxValue, MaxX = float.MinValue, MinY = float.MaxValue, MaxY = float.MinValue, HudBottom;

        public void Add(Vector3 p)
        {
            MinX = MathF.Min(MinX, p.X);
            MaxX = MathF.Max(MaxX, p.X);
            MinY = MathF.Min(MinY, p.Y);
            MaxY = MathF.Max(MaxY, p.Y);
        }
    }
}
