namespace Engine.Assets;

/// <summary>The documents being read, innermost first, so that a document that uses itself is caught.</summary>
internal sealed record DocumentChain(string Path, DocumentChain? Outer)
{
    public int Depth => Outer is null ? 1 : Outer.Depth + 1;

    public bool Contains(string path)
    {
        for (var link = this; link is not null; link = link.Outer)
        {
            if (link.Path == path)
                return true;
        }
        return false;
    }

    /// <summary>"a → b → a", outermost first, closing on <paramref name="path"/>.</summary>
    public string Describe(string path)
    {
        var paths = new List<string> { path };
        for (var link = this; link is not null; link = link.Outer)
        {
            paths.Add(link.Path);
            if (link.Path == path)
                break;
        }
        paths.Reverse();
        return string.Join(" → ", paths);
    }
}
