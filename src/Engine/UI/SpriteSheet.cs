using Engine.Assets;

namespace Engine.UI;

/// <summary>An image under <c>content/</c> cut into numbered frames, for UI images and the <c>&lt;sprite=N&gt;</c> tags of texts.</summary>
[DocumentType]
public sealed class SpriteSheet : Asset
{
    /// <summary>Content path of the image.</summary>
    public string Texture = "";

    public SpriteFrame[] Frames = [];

    public int Count => Frames.Length;

    public bool TryGetFrame(int index, out SpriteFrame frame)
    {
        var frames = Frames;
        if ((uint)index < (uint)frames.Length)
        {
            frame = frames[index];
            return true;
        }
        frame = default;
        return false;
    }

    /// <summary>The index of the frame named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Frames.Length; i++)
        {
            if (Frames[i].Name == name)
                return i;
        }
        return -1;
    }

    /// <summary>A sheet of <paramref name="count"/> equal cells read left to right, top to bottom.</summary>
    public static SpriteSheet Grid(string texture, float cellWidth, float cellHeight, int columns, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        var frames = new SpriteFrame[Math.Max(count, 0)];
        for (var i = 0; i < frames.Length; i++)
            frames[i] = new SpriteFrame(i % columns * cellWidth, i / columns * cellHeight, cellWidth, cellHeight);
        return new SpriteSheet { Texture = texture, Frames = frames };
    }
}
