namespace Engine.Assets;

/// <summary>One line of <c>catalog.json</c>: an address and the content path of the document it names.</summary>
public sealed record CatalogEntry(string Address, string Path);
