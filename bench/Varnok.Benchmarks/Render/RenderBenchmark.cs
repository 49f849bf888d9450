/*
 * Compares two drawing modes of the renderer on one scene and reports the result as a table on
 * standard output, with problems on standard error. Run reads the options, opens the engine and
 * window, builds the cubes once and calls Measure for each mode. Measure switches the renderer's
 * batching and drives frames through RunFor twice, first to warm up and then to count. A window
 * closed at any point travels back as false from RunFor and null from Measure, and ends in exit
 * code 1.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Logging;
using Engine.Raylib.Hosting;

namespace Varnok.Benchmarks.Render;

/// <summary>
/// <c>render [--cubes N] [--seconds S]</c>: opens the window with the frame cap off, fills the view with N cubes and
/// measures frames per second with batching on, then off (a draw call per cube), in the same window, and prints a table.
/// </summary>
internal static class RenderBenchmark
{
    /// <summary>
    /// Run in each mode before counting, so that the frames right after the batching switch stay
    /// out of the figures.
    /// </summary>
    private const float WarmUpSeconds = 1f;

    /// <summary>
    /// Returns the process exit code: 0 once the table is printed, 1 for bad options, a window that
    /// cannot be opened or one closed early. Options are checked first, so a typing mistake never
    /// opens a window.
    /// </summary>
    public static int Run(string[] args)
    {
        if (!TryParse(args, out var cubes, out var seconds, out var problem))
        {
            Console.Error.WriteLine($"render: {problem}");
            Console.Error.WriteLine("usage: render [--cubes N] [--seconds S]");
            return 1;
        }

        Log.AddSink(new ConsoleLogSink());
        using var engine = new EngineContext(contentRoot: FindContent());
        RaylibHost host;
        try
        {
            host = new RaylibHost(engine, new RaylibHostOptions { TargetFps = 0, VSync = false, Sound = false, Title = "Varnok render benchmark" });
        }
        catch (InvalidOperationException exception)
        {
            Console.Error.WriteLine($"render: {exception.Message}");
            return 1;
        }

        // The host is disposed at the end of this block, before the engine it was built on, which
        // lives until the method returns.
        using (host)
        {
            var size = host.Renderer.ScreenSize;
            // Built once for both modes, with the window's width over height, so the two rows
            // differ by the batching switch and not by the scene.
            CubeField.Build(engine, cubes, size.X / size.Y);
            var batched = Measure(host, batching: true, seconds);
            var oneByOne = Measure(host, batching: false, seconds);
            if (batched is null || oneByOne is null)
            {
                Console.Error.WriteLine("render: the window closed before the measurement ended.");
                return 1;
            }

            Console.WriteLine($"{cubes} cubes, {size.X:F0}x{size.Y:F0} window, frame cap off, {seconds:F1} s a mode after {WarmUpSeconds:F0} s of warm-up");
            Console.WriteLine();
            Console.WriteLine("| mode | draw calls | culled | frames | fps | ms a frame | bytes a frame |");
            Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
            Console.WriteLine(batched.Row("batched"));
            Console.WriteLine(oneByOne.Row("a call per cube"));
            Console.WriteLine();
            Console.WriteLine($"batching draws {batched.Fps / oneByOne.Fps:F1}x the frames per second");
            return 0;
        }
    }

    private static Measurement? Measure(RaylibHost host, bool batching, float seconds)
    {
        host.Renderer.Batching = batching;
        if (!RunFor(host, WarmUpSeconds, out _))
            return null;
        // Read after the warm-up, so its allocations don't count. The counter covers the calling
        // thread only, the one that runs the frames.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        if (!RunFor(host, seconds, out var frames))
            return null;
        // The time really spent, not the time asked for: the last frame usually ends a little past
        // the limit, and dividing by the request would overstate the rate.
        var elapsed = clock.Elapsed.TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Draw calls and culled cubes are what the renderer reports after the last frame, while
        // bytes are averaged over the counted frames.
        return new Measurement(host.Renderer.BatchCount, host.Renderer.CulledCount, frames, elapsed, (double)allocated / frames);
    }

    /// <summary>
    /// Checks the clock only between frames, so a frame in progress is finished and counted. False
    /// means the host refused another frame before the time was up.
    /// </summary>
    private static bool RunFor(RaylibHost host, float seconds, out int frames)
    {
        frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (!host.Frame())
                return false;
            frames++;
        }
        return true;
    }

    private static bool TryParse(string[] args, out int cubes, out float seconds, out string problem)
    {
        cubes = 5000;
        seconds = 5f;
        problem = "";
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument; both parsers reject null, so it ends in
            // the default case.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A matching option consumes its value too: in "--cubes 200 --seconds 2", index 0
                // takes 200 and the loop goes on at index 2. NumberStyles.None admits digits only,
                // so "-5" fails to parse, while "0" parses but fails the guard.
                case "--cubes" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out cubes) && cubes > 0:
                case "--seconds" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds > 0:
                    i++;
                    break;
                default:
                    problem = value is null || !args[i].StartsWith("--", StringComparison.Ordinal)
                        ? $"'{args[i]}' is not an option here" : $"'{value}' is not a valid value for {args[i]}";
                    return false;
            }
        }
        return true;
    }

    /// <summary>The repository's content folder (fonts, textures), found upwards from the benchmark's output.</summary>
    private static string? FindContent()
    {
        // Climbs until a parent holds content/scenes.json; requiring that file passes over
        // unrelated folders named content. Null when the root is reached without a match.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (File.Exists(Path.Combine(content, "scenes.json")))
                return content;
        }
        return null;
    }

    private sealed record Measurement(int DrawCalls, int Culled, int Frames, double Seconds, double BytesPerFrame)
    {
        /// <summary>
        /// With 600 frames in 5 s this is 120, which Row also shows as 1000 / 120 = 8.33 ms a
        /// frame.
        /// </summary>
        public double Fps => Frames / Seconds;

        public string Row(string mode) => string.Create(CultureInfo.InvariantCulture,
            $"| {mode} | {DrawCalls} | {Culled} | {Frames} | {Fps:F1} | {1000 / Fps:F2} | {BytesPerFrame:F1} |");
    }
}
