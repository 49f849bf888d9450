/*
 * Keeps a set of looping music streams by key and passes play, pause and volume changes to raylib.
 * Load must come first for a key, since the other calls ignore keys they don't know. Update then
 * has to be called regularly, because raylib refills a stream's buffers only when asked. Dispose
 * releases the streams, their memory and the device.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib.Audio;

/// <summary>
/// Music loops on the sound device, each a raylib music stream read from a WAV image in native memory (the stream
/// reads from it as it plays, so it lives as long as the stream).
/// </summary>
public sealed unsafe class RaylibMusicOutput : IMusicOutput
{
    private readonly AudioDevice _device;
    private readonly Dictionary<string, Stream> _streams = [];
    private bool _disposed;

    private RaylibMusicOutput(AudioDevice device) => _device = device;

    /// <summary>An output on the sound device; null, quietly, when there is none.</summary>
    public static RaylibMusicOutput? TryOpen() => AudioDevice.TryOpen() is { } device ? new RaylibMusicOutput(device) : null;

    public bool Load(string key, float[] loop)
    {
        // A key loaded before reports success and keeps its first loop; after disposal the answer
        // is false.
        if (_disposed || _streams.ContainsKey(key))
            return !_disposed;
        var wav = WavFile.Encode(loop);
        // Unmanaged memory stays at one address, so raylib can keep the pointer after this method
        // returns, which a managed array would not allow without pinning.
        var image = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(image, wav.Length));
        // The file type as a zero-terminated C string, by which raylib chooses its decoder.
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib_cs.Raylib.LoadMusicStreamFromMemory(type, image, wav.Length);
        if (!Raylib_cs.Raylib.IsMusicValid(music))
        {
            // No Stream has taken ownership yet, so the image must be freed here or it would leak.
            NativeMemory.Free(image);
            return false;
        }
        music.Looping = true;
        _streams[key] = new Stream(music, image);
        return true;
    }

    public void SetPlaying(string key, bool playing)
    {
        if (!_streams.TryGetValue(key, out var stream))
            return;
        stream.Playing = playing;
        if (playing)
            Raylib_cs.Raylib.PlayMusicStream(stream.Music);
        else
            Raylib_cs.Raylib.StopMusicStream(stream.Music);
    }

    public void SetPaused(string key, bool paused)
    {
        // A stopped loop is left alone, so resuming everything cannot start music that was not
        // playing.
        if (!_streams.TryGetValue(key, out var stream) || !stream.Playing)
            return;
        if (paused)
            Raylib_cs.Raylib.PauseMusicStream(stream.Music);
        else
            Raylib_cs.Raylib.ResumeMusicStream(stream.Music);
    }

    public void SetGain(string key, float gain)
    {
        if (_streams.TryGetValue(key, out var stream))
            Raylib_cs.Raylib.SetMusicVolume(stream.Music, SoundVolume.Clamp(gain));
    }

    public void Update()
    {
        foreach (var stream in _streams.Values)
        {
            if (stream.Playing)
                Raylib_cs.Raylib.UpdateMusicStream(stream.Music);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var stream in _streams.Values)
        {
            // The stream goes before the image it reads from, and the device closes after all
            // streams are unloaded.
            Raylib_cs.Raylib.UnloadMusicStream(stream.Music);
            NativeMemory.Free(stream.Image);
        }
        _streams.Clear();
        _device.Dispose();
    }

    private sealed class Stream(Music music, byte* image)
    {
        public Music Music { get; } = music;

        public byte* Image { get; } = image;

        /// <summary>
        /// Whether the loop was last told to play; it stays true during a pause, which is how a
        /// later resume is let through.
        /// </summary>
        public bool Playing { get; set; }
    }
}
