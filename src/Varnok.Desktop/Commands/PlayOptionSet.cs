/*
 * Holds the root command's options as fields, checks them in two stages and turns a parse result
 * into PlayOptions. The constructor attaches checks that look at a single option's own text; AddTo
 * registers the options on a command together with CheckCombination, which judges how they are
 * used together. Read looks values up by these same option objects, so it has to run on the
 * instance whose AddTo prepared the parsed command. It expects a result without errors, which is
 * why PlayCommand.Parse looks at the errors first.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Varnok.Desktop.Commands;

/// <summary>The root command's options, their checks, and how a parse result turns into <see cref="PlayOptions"/>.</summary>
internal sealed class PlayOptionSet
{
    private readonly Option<bool> _headless = new("--headless")
    {
        Description = "Run without a window, with a fixed 1/60 s frame; needs --frames.",
    };

    private readonly Option<int?> _frames = WholeNumber.Optional("--frames", "Stop after this many frames.");

    private readonly Option<string?> _screenshot = new("--screenshot")
    {
        Description = "After the last frame, save what the window shows as a PNG; needs --frames.",
        HelpName = "FILE",
    };

    private readonly Option<string?> _dataDir = new("--data-dir")
    {
        Description = "Keep the log and the stored settings in this folder instead of the user's data folder.",
        HelpName = "DIR",
    };

    private readonly Option<DirectoryInfo> _content = new("--content")
    {
        Description = "Play from this content folder instead of the one next to the executable.",
        HelpName = "DIR",
    };

    /// <summary>
    /// The special scene numbers in the help text are taken from GameScenes, so the help follows
    /// those constants. The validator refuses only negative numbers; no upper bound is checked in
    /// this class.
    /// </summary>
    private readonly Option<int> _scene = WholeNumber.WithDefault("--scene",
        $"Start in this scene: 0 and up are the content scenes of scenes.json (0 boot, 1 game); " +
            $"{GameScenes.TestScene} the renderer's test scene, {GameScenes.MotionDemoScene} the motion demo, " +
            $"{GameScenes.UIDemoScene} the UI demo, {GameScenes.ScreenGalleryScene} the screen gallery, " +
            $"{GameScenes.FirstGalleryPageScene} and up one gallery page each.",
        GameScenes.DefaultScene);

    /// <summary>
    /// Kept as text: the validator and Read both pass it through TryParseSize, so a size accepted
    /// by the one cannot turn into null in the other.
    /// </summary>
    private readonly Option<string?> _size = new("--size")
    {
        Description = "Open the window at this size in pixels, such as 1080x1920 (default 540x960).",
        HelpName = "WxH",
    };

    private readonly Option<bool> _bot = new("--bot")
    {
        Description = "Let the player bot play: it taps to start, sends robbers, buys upgrades, continues and retries, with the rules checked every frame.",
    };

    private readonly Option<int?> _seed = WholeNumber.Optional("--seed",
        "Seed every random choice of the run (claws' first charges, shuffled level cycles, the bot's choices).");

    private readonly Option<bool> _soakReport = new("--soak-report")
    {
        Description = "With --bot: print frames per second, the process's memory at the start, after warm-up and at the end, and " +
            "what the world holds at every round start; exit 1 when a level's counts or the memory grow.",
    };

    private readonly Option<bool> _traceProgress = new("--trace-progress")
    {
        Description = "With --bot: print a line, stamped with the machine's monotonic clock, whenever a frame ends with the " +
            "stored progress (money, level, upgrades, offline income, level cycle) changed.",
    };

    private readonly Option<string?> _smoothing = new("--smoothing")
    {
        Description = "Smooth the world's edges in the window: auto (multisampling on a graphics card, the cheaper fxaa pass on " +
            "software GL), msaa, fxaa or off. A player's run keeps the choice for the next ones.",
        HelpName = "MODE",
    };

    private readonly Option<int?> _level = WholeNumber.Optional("--level", "Start at this level, counting from 1 (it becomes the stored progress).");

    // For the tests of the crash report and of a stuck stop; not in the help.
    private readonly Option<int?> _injectFault = new("--inject-fault-at-frame") { Hidden = true };
    private readonly Option<int?> _injectStall = new("--inject-stall-at-frame") { Hidden = true };

    public PlayOptionSet()
    {
        // The pattern does two jobs: null never matches "< 1", so a missing or non-numeric value
        // adds nothing here, and a number that is too small is captured for the message. Level 0
        // is refused and level 1 passes.
        _level.Validators.Add(result =>
        {
            if (Number(result) is < 1 and var level)
                result.AddError($"--level must be 1 or more, not {level}.");
        });
        // The test uses the same SmoothingNames.TryParse as Read, so an unknown mode is refused
        // here instead of silently becoming null there. Without exactly one token there is nothing
        // to judge.
        _smoothing.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && !Engine.Raylib.Rendering.SmoothingNames.TryParse(result.Tokens[0].Value, out _))
                result.AddError($"--smoothing must be one of {Engine.Raylib.Rendering.SmoothingNames.All}, not '{result.Tokens[0].Value}'.");
        });
        _size.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && !TryParseSize(result.Tokens[0].Value, out _, out _))
                result.AddError($"--size must be WIDTHxHEIGHT with both between 100 and 8192, such as 1080x1920, not '{result.Tokens[0].Value}'.");
        });
        // Checks read the option's own token: a value that is not a number already has the parser's error,
        // and asking the parser for it would throw.
        _frames.Validators.Add(result =>
        {
            if (Number(result) is < 1 and var frames)
                result.AddError($"--frames must be 1 or more, not {frames}.");
        });
        // Zero is allowed, unlike for --frames and --level, because scene numbers start at 0. When
        // the option is left out there is no token, so the default is not checked.
        _scene.Validators.Add(result =>
        {
            if (Number(result) is < 0 and var scene)
                result.AddError($"--scene must be 0 or more, not {scene}.");
        });
        // An empty name would quietly mean the user's data folder, or fail only after the frames were played.
        _dataDir.Validators.Add(result => RefuseBlank(result, "--data-dir must name a folder"));
        _screenshot.Validators.Add(result => RefuseBlank(result, "--screenshot must name a file"));
        // These two checks look only at the characters of the path, since the screenshot file and
        // the data folder need not exist before the run.
        _screenshot.AcceptLegalFilePathsOnly();
        _dataDir.AcceptLegalFilePathsOnly();
        // The content folder is only read from, so it has to exist already; a wrong path is
        // refused while parsing, before any game starts.
        _content.AcceptExistingOnly();
    }

    /// <summary>
    /// The parser knows only the options added here. A new option needs its field, a line in this
    /// method and a line in Read; leave out the line here and its name is refused as unknown.
    /// </summary>
    public void AddTo(Command command)
    {
        command.Options.Add(_headless);
        command.Options.Add(_frames);
        command.Options.Add(_screenshot);
        command.Options.Add(_dataDir);
        command.Options.Add(_content);
        command.Options.Add(_scene);
        command.Options.Add(_size);
        command.Options.Add(_bot);
        command.Options.Add(_seed);
        command.Options.Add(_soakReport);
        command.Options.Add(_traceProgress);
        command.Options.Add(_level);
        command.Options.Add(_smoothing);
        command.Options.Add(_injectFault);
        command.Options.Add(_injectStall);
        // The combination rules sit on the command because several of them are about an option
        // that is absent, and an option that was not given has no value of its own to validate.
        command.Validators.Add(CheckCombination);
    }

    /// <summary>
    /// Options without a default give null when they are left out. Content becomes a full path,
    /// while Screenshot and DataDir stay as typed. Size and smoothing are parsed again from their
    /// text: "1080x1920" becomes (1080, 1920).
    /// </summary>
    public PlayOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(_headless),
        Frames = result.GetValue(_frames),
        Screenshot = result.GetValue(_screenshot),
        DataDir = result.GetValue(_dataDir),
        Content = result.GetValue(_content)?.FullName,
        Scene = result.GetValue(_scene),
        WindowSize = result.GetValue(_size) is { } size && TryParseSize(size, out var width, out var height) ? (width, height) : null,
        Bot = result.GetValue(_bot),
        Seed = result.GetValue(_seed),
        Level = result.GetValue(_level),
        SoakReport = result.GetValue(_soakReport),
        TraceProgress = result.GetValue(_traceProgress),
        Smoothing = result.GetValue(_smoothing) is { } text && Engine.Raylib.Rendering.SmoothingNames.TryParse(text, out var smoothing) ? smoothing : null,
        FaultAtFrame = result.GetValue(_injectFault),
        StallAtFrame = result.GetValue(_injectStall),
    };

    /// <summary>
    /// Needs exactly two parts around an x of either case: "1080" gives one part and "1x2x3" three,
    /// so both fail. The bounds are inclusive, 100 and 8192 included. The out values mean something
    /// only when the result is true: "50x960" returns false but leaves 50 and 960 in them.
    /// </summary>
    internal static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width is >= 100 and <= 8192 && height is >= 100 and <= 8192;
    }

    /// <summary>
    /// Each broken rule adds its own error, so one command line can be answered with several
    /// messages at once.
    /// </summary>
    private void CheckCombination(CommandResult result)
    {
        var headless = IsOn(result.GetResult(_headless));
        // Presence is what counts here, not the value: "--frames 0" is refused by its own
        // validator and is not reported as missing as well.
        var hasFrames = result.GetResult(_frames) is not null;
        var screenshot = result.GetResult(_screenshot) is not null;
        if (headless && !hasFrames)
            result.AddError("--headless needs --frames N: without a window nothing else ends the run.");
        // The value matters for flags: "--bot false" counts as no bot, so "--soak-report --bot
        // false" is refused.
        var bot = IsOn(result.GetResult(_bot));
        if (IsOn(result.GetResult(_soakReport)) && !bot)
            result.AddError("--soak-report needs --bot: it reports on the bot's play.");
        if (IsOn(result.GetResult(_traceProgress)) && !bot)
            result.AddError("--trace-progress needs --bot: the bot follows the stored progress.");
        // Giving the option at all is enough to conflict, even as "--smoothing off".
        if (headless && result.GetResult(_smoothing) is not null)
            result.AddError("--smoothing is for the window; it cannot be combined with --headless.");
        // The else keeps the messages apart: with --headless and no --frames, the first check has
        // already asked for --frames, so only the need for a window is added here.
        if (screenshot && headless)
            result.AddError("--screenshot needs the window; it cannot be combined with --headless.");
        else if (screenshot && !hasFrames)
            result.AddError("--screenshot needs --frames N: the screenshot is taken after the last frame.");
    }

    // A flag given without a value, or with one that is not "false".
    private static bool IsOn(OptionResult? flag) =>
        flag is not null && !(flag.Tokens.Count == 1 && bool.TryParse(flag.Tokens[0].Value, out var on) && !on);

    /// <summary>
    /// The rule is the start of the sentence, and the offending text is appended in quotes so that
    /// blanks can be seen. An option given without a value has no token and is left to the parser.
    /// </summary>
    private static void RefuseBlank(OptionResult result, string rule)
    {
        if (result.Tokens.Count == 1 && string.IsNullOrWhiteSpace(result.Tokens[0].Value))
            result.AddError($"{rule}, not '{result.Tokens[0].Value}'.");
    }

    /// <summary>
    /// Null stands for "nothing to check": no single token, or text such as "abc" that is not an
    /// int. The range checks then stay silent, and only the parser's own error is shown.
    /// </summary>
    private static int? Number(OptionResult result) =>
        result.Tokens.Count == 1 && int.TryParse(result.Tokens[0].Value, out var value) ? value : null;
}
