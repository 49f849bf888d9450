/*
 * Puts a named pipe or a Unix socket where a document should be and asserts that the content
 * check, the library and the asset loader each refuse it with a message naming its path and kind.
 * Each test creates the odd file with Make, then passes its full path to Guarded, which runs the
 * read on another thread under a time limit. The bodies run only on Linux; elsewhere they return
 * early and count as passed.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// A named pipe or a socket where a document should be is refused, naming it, instead of blocking the content check
/// or the game forever. Each read runs under a guard, so that a regression fails the test rather than hanging the run.
/// </summary>
public sealed class NonRegularFileTests : IDisposable
{
    /// <summary>
    /// Only a blocked read waits this long, so a generous limit spares slow machines and costs a
    /// passing run nothing.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    private readonly TestContent _content = new TestContent().WriteLevel();
    /// <summary>
    /// Kept in a field so the socket stays open until the test ends; null when the test made a
    /// pipe.
    /// </summary>
    private Socket? _socket;

    public void Dispose()
    {
        _socket?.Dispose();
        _content.Dispose();
    }

    public static TheoryData<string, string> Kinds => new()
    {
        { "named pipe", "is a named pipe, not a regular file" },
        { "socket", "is a socket, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheContentCheckRefusesItWithoutWaiting(string kind, string problem)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var pipe = Make(kind, "templates/odd.template.json");

        var report = Guarded(pipe, () => ContentValidator.Validate(_content.Root, TestTypes.Registry()));

        Assert.Contains($"templates/odd.template.json: {problem}; documents are read only from regular files", report.Errors);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADocumentThatNamesItIsRefused(string kind, string problem)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var pipe = Make(kind, "config/odd.asset.json");
        // This level reaches the odd file through a reference, so the expected message starts with
        // the chain that led there: level, object, component, field.
        _content.Write("levels/uses.template.json", """{ "objects": [ { "id": "l", "components": [ { "type": "Links", "Tuning": { "asset": "config/odd.asset.json" } } ] } ] }""");

        var error = Guarded(pipe, () => Assert.Throws<DocumentException>(() => _content.Library().Load("levels/uses.template.json")));

        Assert.StartsWith($"levels/uses.template.json: object 'l', component 'Links', field 'Tuning': config/odd.asset.json: {problem}", error.Message);
    }

    [Fact]
    public void AnAssetLoadedByPathOnTheMainThreadIsRefused()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var pipe = Make("named pipe", "config/odd.asset.json");
        using var host = _content.Host();
        var loader = host.Engine.Service<AssetLoader>();

        var error = Guarded(pipe, () => Assert.Throws<DocumentException>(() => loader.LoadAsset<Tuning>("config/odd.asset.json")));

        Assert.StartsWith("config/odd.asset.json: is a named pipe", error.Message);
    }

    private string Make(string kind, string path)
    {
        var full = Path.Combine(_content.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (kind == "socket")
        {
            _socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            // Binding is what creates the socket's file, so no Listen is needed. Linux limits such
            // a path to about 108 bytes, so long document names would make this throw.
            _socket.Bind(new UnixDomainSocketEndPoint(full));
            return full;
        }
        using var mkfifo = Process.Start("mkfifo", [full]);
        mkfifo.WaitForExit();
        // A pipe that was not created would leave a missing file, and the test would then examine
        // a different refusal.
        Assert.Equal(0, mkfifo.ExitCode);
        return full;
    }

    /// <summary>Runs <paramref name="read"/>; if it blocks on the pipe, writes to it to let it go and fails.</summary>
    private static T Guarded<T>(string pipe, Func<T> read)
    {
        var reading = Task.Run(read);
        if (!reading.Wait(Guard))
        {
            // Opening a pipe for reading waits for a writer. Opening the write end and closing it
            // at once gives the blocked reader an end of file, so its thread does not outlive the
            // test.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write))
            {
            }
            Assert.Fail($"reading the content blocked on {pipe}");
        }
        return reading.Result;
    }
}
