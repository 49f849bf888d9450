namespace Engine.Assets;

/// <summary>
/// One asynchronous load by address. The game polls it each frame: <see cref="PercentComplete"/> while it runs,
/// then <see cref="IsDone"/> with <see cref="Status"/>, and the result or <see cref="Error"/>. Status, result and
/// error change only on the main thread, between frames; <see cref="Release"/> when the result is no longer needed.
/// </summary>
public abstract class AssetLoadHandle
{
    private readonly AssetLoader _loader;
    private readonly ManualResetEventSlim _workerDone = new();
    private volatile bool _workerFinished;

    private protected AssetLoadHandle(AssetLoader loader, string address)
    {
        _loader = loader;
        Address = address;
    }

    public string Address { get; }

    public AssetLoadStatus Status { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>0 to 1, from the bytes read and the objects parsed; it never goes back and is 1 once done.</summary>
    public float PercentComplete => IsDone ? 1f : Math.Min(Progress.Value, 0.99f);

    /// <summary>Why the load failed: a message that names the file, the object and the field at fault.</summary>
    public string? Error { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>The content path the address led to, once the catalog was read.</summary>
    public string? Path { get; internal set; }

    /// <summary>Says the result is no longer needed, so that <see cref="AssetLoader.UnloadUnusedAssets"/> may drop it.</summary>
    public void Release()
    {
        if (IsReleased)
            return;
        IsReleased = true;
        _loader.Released(this);
    }

    internal LoadProgress Progress { get; } = new();

    /// <summary>The engine frame the load was asked for in.</summary>
    internal long StartedInFrame { get; set; }

    /// <summary>Set by the loader thread, then read by the main thread once it sees the work finished.</summary>
    internal ContentDocument? LoadedDocument { get; private set; }

    internal string? LoadError { get; private set; }

    internal bool WorkerFinished => _workerFinished;

    internal void FinishWork(ContentDocument? document, string? error)
    {
        LoadedDocument = document;
        LoadError = error;
        // Set before the flag: the main thread disposes of the event once it sees the flag.
        _workerDone.Set();
        _workerFinished = true;
    }

    /// <summary>Blocks the main thread until the worker has read and parsed the document, or failed to.</summary>
    internal void WaitForWorker()
    {
        if (_workerFinished)
            return;
        _workerDone.Wait();
    }

    /// <summary>Main thread: makes the result from the loaded document (an asset is built here).</summary>
    internal abstract object CreateResult(AssetLoader loader, ContentDocument document);

    internal abstract bool Accepts(ContentDocument document, out string problem);

    internal abstract void SetResult(object? result);

    internal void Complete(object? result, string? error)
    {
        Error = error;
        if (error is null)
            SetResult(result);
        Status = error is null ? AssetLoadStatus.Succeeded : AssetLoadStatus.Failed;
        IsDone = true;
        _workerDone.Dispose();
    }

    public override string ToString() => $"{Address} ({(IsDone ? Status.ToString() : $"{PercentComplete:P0}")})";
}
