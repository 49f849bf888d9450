namespace Engine.Audio;

/// <summary>Remembers every sound asked for, muted or not, and plays nothing; what tests hand in.</summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    private readonly List<string> _played = [];
    private readonly HashSet<string> _loaded = [];
    private float _volume = 1f;

    public IReadOnlyList<string> Played => _played;

    public IReadOnlyCollection<string> Loaded => _loaded;

    public float Volume
    {
        get => _volume;
        set => _volume = SoundVolume.Clamp(value);
    }

    public bool Muted { get; set; }

    public void Load(string key, float[] samples) => _loaded.Add(key);

    public void Play(string key) => _played.Add(key);

    public void Clear() => _played.Clear();
}
