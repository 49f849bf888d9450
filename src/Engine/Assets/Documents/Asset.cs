namespace Engine.Assets;

/// <summary>
/// A configuration asset: an object of saved fields kept in a document under <c>content/</c>
/// (value tables, collections, providers that live as assets). Its saved fields follow the same rules as a component's.
/// </summary>
public abstract class Asset
{
    /// <summary>The asset's name: its file name without the extension unless the document names it.</summary>
    public string Name { get; set; } = "";

    /// <summary>The content path of the document it came from, if any.</summary>
    public string? Path { get; set; }

    public override string ToString() => string.IsNullOrEmpty(Name) ? GetType().Name : Name;
}
