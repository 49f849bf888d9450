#:project ../../src/Varnok/Varnok.csproj
// Writes every sound effect and music loop of the game as a 16-bit mono WAV file, to listen to them or measure them
// (sox FILE -n stat).
// dotnet run tools/sounds/export.cs -- [folder]   (default: sounds/ in the current folder)
using Engine.Audio;
using Varnok.Audio;

var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "sounds");
Directory.CreateDirectory(folder);
foreach (var (key, samples) in GameSounds.All.Select(k => (k, GameSounds.Render(k))).Concat(GameMusic.All.Select(k => (k, GameMusic.Render(k)))))
{
    var path = Path.Combine(folder, $"{key}.wav");
    File.WriteAllBytes(path, WavFile.Encode(samples));
    Console.WriteLine($"{path}  {samples.Length / (double)Synth.DefaultSampleRate:F2} s");
}
