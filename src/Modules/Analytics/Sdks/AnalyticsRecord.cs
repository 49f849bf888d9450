using System.Buffers;
using System.Text;
using System.Text.Json;
using Engine;

namespace Modules.Varnok.Analytics.Sdks;

/// <summary>
/// Where the local SDKs of an engine keep their events: <see cref="FileName"/> in the engine's data folder, one JSON
/// object a line, each with its time in UTC (from the engine's clock), the SDK that recorded it and the event's name.
/// An engine that keeps nothing (no data folder) records nothing. Lines are written by a background writer
/// (<see cref="JsonLinesWriter"/>) that finishes its queue when the engine shuts down.
/// </summary>
public sealed class AnalyticsRecord : EngineService
{
    public const string FileName = "analytics.jsonl";

    private JsonLinesWriter? _writer;
    private bool _stopped;

    /// <summary>The file events go to, or null when the engine keeps nothing.</summary>
    public string? FilePath => Engine.DataFolder is { } folder ? Path.Combine(folder, FileName) : null;

    /// <summary>Records one event: <paramref name="fields"/> adds the event's own fields after time, SDK and name.</summary>
    public void Write(string sdk, string eventName, Action<Utf8JsonWriter>? fields = null)
    {
        if (_stopped || Writer() is not { } writer)
            return;
        writer.TryAppend(Line(Engine.Clock.GetUtcNow().UtcDateTime, sdk, eventName, fields));
    }

    /// <summary>Waits until what was recorded so far is on disk (or dropped); for tests and for orderly stops.</summary>
    public bool Flush(TimeSpan timeout) => _writer?.Flush(timeout) ?? true;

    protected override void Shutdown()
    {
        _stopped = true;
        _writer?.Dispose();
        _writer = null;
    }

    internal static string Line(DateTime utc, string sdk, string eventName, Action<Utf8JsonWriter>? fields)
    {
        var buffer = new ArrayBufferWriter<byte>(160);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc);
            json.WriteString("sdk", sdk);
            json.WriteString("event", eventName);
            fields?.Invoke(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    // Made on the first event, so that a data folder set after the service was created is the one used.
    private JsonLinesWriter? Writer()
    {
        if (_writer is null && FilePath is { } path)
            _writer = new JsonLinesWriter(path);
        return _writer;
    }
}
