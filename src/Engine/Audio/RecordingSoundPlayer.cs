namespace Engine.Audio;

/// <summary>Remembers every effect asked for, muted or not, and plays nothing; what tests hand in.</summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    private readonly List<SoundEffect> _played = [];
    private float _volume = 1f;

    public IReadOnlyList<SoundEffect> Played => _played;

    public float Volume
    {
        get => _volume;
        set => _volume = SoundVolume.Clamp(value);
    }

    public bool Muted { get; set; }

    public void Play(SoundEffect effect) => _played.Add(effect);

    public void Clear() => _played.Clear();
}
