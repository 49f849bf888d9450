namespace Engine.Assets;

/// <summary>
/// A load whose result is a <typeparamref name="T"/>: a <see cref="TemplateDocument"/> (a level, instantiated with
/// <see cref="AssetLoader.Instantiate(TemplateDocument, Scenes.Transform?)"/>), another <see cref="ContentDocument"/>,
/// or an <see cref="Asset"/> type, which gives the one shared instance of that asset.
/// </summary>
public sealed class AssetLoadHandle<T> : AssetLoadHandle where T : class
{
    private T? _result;

    internal AssetLoadHandle(AssetLoader loader, string address)
        : base(loader, address)
    {
    }

    /// <summary>The loaded result; only once the load has succeeded and until it is released.</summary>
    public T Result
    {
        get
        {
            if (IsReleased)
                throw new InvalidOperationException($"The load of {DocumentText.Quote(Address)} was released.");
            if (Status != AssetLoadStatus.Succeeded)
                throw new InvalidOperationException(IsDone ? $"The load of {DocumentText.Quote(Address)} failed: {Error}" : $"The load of {DocumentText.Quote(Address)} is not done.");
            return _result!;
        }
    }

    internal override bool Accepts(ContentDocument document, out string problem)
    {
        problem = "";
        if (typeof(ContentDocument).IsAssignableFrom(typeof(T)))
        {
            if (document is T)
                return true;
            problem = $"{document.Path}: is {Describe(document)}, where a {typeof(T).Name} was asked for";
            return false;
        }
        if (document is AssetDocument asset && typeof(T).IsAssignableFrom(asset.AssetType))
            return true;
        problem = $"{document.Path}: is {Describe(document)}, where a {typeof(T).Name} was asked for";
        return false;
    }

    internal override object CreateResult(AssetLoader loader, ContentDocument document) =>
        document is T typed ? typed : loader.GetAsset((AssetDocument)document);

    internal override void SetResult(object? result) => _result = (T?)result;

    private static string Describe(ContentDocument document) => document switch
    {
        AssetDocument asset => $"an asset of type {asset.AssetType.Name}",
        TemplateDocument => "a template",
        _ => "a scene",
    };
}
