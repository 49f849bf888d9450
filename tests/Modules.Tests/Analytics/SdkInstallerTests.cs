/*
 * Checks what the two SDK installers do to an engine when they run on a container. The social SDK
 * does its start-up work on another thread and reports back through an engine routine, so those
 * tests must step the host until the routine has ended before they look at the outcome. Results
 * are read from captured log entries, the SDK services and the recorded analytics file.
 */
using Engine.Hosting;
using Engine.Logging;
using Engine.Scenes;
using Modules.FBSDKIntegration;
using Modules.GAIntegration;
using Modules.Root;
using Modules.Varnok.Analytics.Sdks;

namespace Modules.Tests.Analytics;

public sealed class SdkInstallerTests : IDisposable
{
    /// <summary>
    /// Both messages are compared in full, colour markup included, so any change to the installer's
    /// wording must be repeated here.
    /// </summary>
    private const string Initialized = "<color=darkblue>FBSDKIntegration.FBSDKInstaller:</color> Facebook SDK - Initialized";
    private const string Failed = "<color=darkblue>FBSDKIntegration.FBSDKInstaller:</color> Failed to Initialize the Facebook SDK";

    private readonly HeadlessHost _host = new();
    private readonly Container _container = new();

    /// <summary>
    /// Binding the container to a scene object is what lets an installer reach the engine. The last
    /// test uses containers without one.
    /// </summary>
    public SdkInstallerTests() => _container.Bind(new SceneObject(_host.Engine, "App"));

    public void Dispose() => _host.Dispose();

    private SocialSdk Social => _host.Engine.Service<SocialSdk>();

    // The SDK reports back through a routine; once none runs, it has.
    private bool InitReported() => StepUntil(() => _host.Engine.Routines.RunningCount == 0);

    // The work runs on the thread pool: frames go on until it is done, however long the machine takes.
    private bool StepUntil(Func<bool> condition)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(30))
                return false;
            _host.Step();
            // Leaves the worker thread some time between frames instead of spinning through them.
            Thread.Sleep(1);
        }
        return true;
    }

    public static TheoryData<string, Func<string?, bool>, string, bool> Outcomes() => new()
    {
        { "succeeds", static _ => true, Initialized, true },
        { "says no", static _ => false, Failed, false },
        { "throws", static _ => throw new IOException("no network"), Failed, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_social_SDK_s_start_is_logged_when_it_reports_back_and_only_success_activates_the_app(
        string outcome, Func<string?, bool> work, string message, bool activated)
    {
        using var capture = Log.Capture();
        // The work must be in place before Install, which starts it. An exception thrown by it
        // counts as a failed start and does not reach the test.
        Social.InitWork = work;

        new FBSDKInstaller().Install(_container);
        // Install returns before any frame has run, so nothing can have been reported yet, however
        // quickly the work finished.
        Assert.Empty(capture.Entries);
        Assert.True(InitReported(), outcome);

        Assert.Equal([message], capture.Entries.Select(e => e.Message));
        // A failed start is logged at info level too, not as a warning or an error.
        Assert.All(capture.Entries, e => Assert.Equal(LogLevel.Info, e.Level));
        Assert.Equal(activated, Social.IsInitialized);
    }

    [Fact]
    public void The_social_SDK_reports_back_on_the_main_thread_after_working_on_another()
    {
        // The test body calls Step itself, so this is also the thread on which the routines run.
        var main = Environment.CurrentManagedThreadId;
        int? worker = null;
        int? reported = null;
        Social.InitWork = _ =>
        {
            worker = Environment.CurrentManagedThreadId;
            return true;
        };

        Social.Init(() => reported = Environment.CurrentManagedThreadId);
        // Even if the work is already done, the callback has to wait for a frame.
        Assert.Null(reported);
        Assert.True(StepUntil(() => reported is not null));

        Assert.Equal(main, reported);
        Assert.NotEqual(main, worker);
    }

    [Fact]
    public void With_the_social_SDK_already_running_the_installer_only_reports_the_activation()
    {
        var folder = Directory.CreateTempSubdirectory("varnok-social-").FullName;
        try
        {
            // Set before the first install, so that both activations are recorded in this folder.
            _host.Engine.DataFolder = folder;
            new FBSDKInstaller().Install(_container);
            // The first start must be complete, or the second install would not meet a running
            // SDK. The capture opens only afterwards, which keeps the first install's message out
            // of it.
            Assert.True(InitReported());
            using var capture = Log.Capture();

            // The boot scene loaded again.
            new FBSDKInstaller().Install(_container);

            Assert.Empty(capture.Entries);
            Assert.True(_host.Engine.Service<AnalyticsRecord>().Flush(TimeSpan.FromSeconds(30)));
            var lines = File.ReadAllLines(Path.Combine(folder, AnalyticsRecord.FileName));
            // One activation from the first start and one from the repeated install.
            Assert.Equal(2, lines.Count(line => line.Contains("\"event\":\"app_activated\"", StringComparison.Ordinal)));
        }
        finally
        {
            // Runs even when an assertion failed: the host is still alive here, so queued lines
            // must be written before their folder is deleted.
            _host.Engine.Service<AnalyticsRecord>().Flush(TimeSpan.FromSeconds(30));
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_game_analytics_installer_starts_its_SDK_once_and_binds_nothing()
    {
        new GameAnalyticsInstaller().Install(_container);
        new GameAnalyticsInstaller().Install(_container);

        Assert.True(_host.Engine.Service<GameAnalyticsSdk>().IsInitialized);
        // The SDK is reached as an engine service, so the container must not offer it as a
        // component.
        Assert.False(_container.TryGetComponent<GameAnalyticsSdk>(out _));
    }

    [Fact]
    public void A_container_on_no_scene_object_is_a_configuration_error_that_starts_nothing()
    {
        using var capture = Log.Capture();

        new FBSDKInstaller().Install(new Container());
        new GameAnalyticsInstaller().Install(new Container());

        Assert.Equal(2, capture.Entries.Count(e => e.Level == LogLevel.Error));
        // FindService only looks the service up. The Social property would create it and so hide
        // whether the installer had.
        Assert.Null(_host.Engine.FindService<SocialSdk>());
    }
}
