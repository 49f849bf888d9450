namespace Engine.Assets;

/// <summary>A configuration asset (<c>*.asset.json</c>): the type and saved fields of one <see cref="Asset"/>.</summary>
public sealed class AssetDocument : ContentDocument
{
    internal AssetDocument(string path, ContentDocument[] dependencies, Type assetType, string name, FieldModel[] fields)
        : base(path, dependencies)
    {
        AssetType = assetType;
        Name = name;
        Fields = fields;
    }

    public override DocumentKind Kind => DocumentKind.Asset;

    public Type AssetType { get; }

    /// <summary>The asset's name: the document's "name", or its file name without the extension.</summary>
    public string Name { get; }

    internal FieldModel[] Fields { get; }
}
