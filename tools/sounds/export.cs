#:project ../../src/Engine/Engine.csproj
// Writes every sound effect as a 16-bit mono WAV file, to listen to them or measure them (sox FILE -n stat).
// dotnet run tools/sounds/export.cs -- [folder]   (default: sounds/ in the current folder)
using Engine.Audio;

var folder = Path.GetFullPath(args.Length > 0 ? args[0] : "sounds");
Directory.CreateDirectory(folder);
foreach (var effect in Enum.GetValues<SoundEffect>())
{
    var pcm = Pcm.ToInt16(SoundRecipes.Render(effect));
    var path = Path.Combine(folder, $"{effect}.wav");
    using var writer = new BinaryWriter(File.Create(path));
    writer.Write("RIFF"u8);
    writer.Write(36 + pcm.Length * 2);
    writer.Write("WAVEfmt "u8);
    writer.Write(16);
    writer.Write((short)1);
    writer.Write((short)1);
    writer.Write(Synth.DefaultSampleRate);
    writer.Write(Synth.DefaultSampleRate * 2);
    writer.Write((short)2);
    writer.Write((short)16);
    writer.Write("data"u8);
    writer.Write(pcm.Length * 2);
    foreach (var sample in pcm)
        writer.Write(sample);
    Console.WriteLine($"{path}  {pcm.Length / (double)Synth.DefaultSampleRate:F2} s");
}
