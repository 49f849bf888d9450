namespace Engine.Assets;

/// <summary>
/// Where a rule reports what it found wrong with one document. Each problem becomes an error of the content check
/// that names the document, then the object, component and field given, as the reader's own refusals do.
/// </summary>
public sealed class ContentProblems
{
    private readonly List<string> _errors;

    internal ContentProblems(ContentDocument document, List<string> errors)
    {
        Document = document;
        _errors = errors;
    }

    public ContentDocument Document { get; }

    /// <summary>Reports <paramref name="problem"/>; quote any text taken from the document with <see cref="DocumentText.Quote"/>.</summary>
    public void Add(string problem, string? objectId = null, string? component = null, string? field = null) =>
        _errors.Add(new DocumentException(Document.Path, problem, objectId, component, field).Message);
}
