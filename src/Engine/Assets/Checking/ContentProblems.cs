using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// Where a rule reports what it found wrong with one document. Each problem becomes an error of the content check
/// that names the document, then the object, component and field given, as the reader's own refusals do.
/// </summary>
public sealed class ContentProblems
{
    private readonly List<string> _errors;
    private readonly ContentRuleContext? _context;
    private readonly List<string>? _warnings;

    internal ContentProblems(ContentDocument document, List<string> errors, ContentRuleContext? context = null, List<string>? warnings = null)
    {
        Document = document;
        _errors = errors;
        _context = context;
        _warnings = warnings;
    }

    public ContentDocument Document { get; }

    /// <summary>Reports <paramref name="problem"/>; quote any text taken from the document with <see cref="DocumentText.Quote"/>.</summary>
    public void Add(string problem, string? objectId = null, string? component = null, string? field = null) =>
        _errors.Add(new DocumentException(Document.Path, problem, objectId, component, field).Message);

    /// <summary>
    /// Reports <paramref name="problem"/> at a built object, named by the id of the entry it was built from (see
    /// <see cref="ContentRuleContext.IdOf"/>), or by its name when the check did not build it from a document.
    /// </summary>
    public void Add(string problem, SceneObject at, string? component = null, string? field = null) =>
        Add(problem, IdOf(at), component, field);

    /// <summary>Reports what the game plays but a designer most likely did not mean: a warning, which fails no check.</summary>
    public void Warn(string problem, string? objectId = null, string? component = null, string? field = null) =>
        _warnings?.Add(new DocumentException(Document.Path, problem, objectId, component, field).Message);

    /// <summary>How a message names <paramref name="sceneObject"/>: its entry id, or its name.</summary>
    public string IdOf(SceneObject sceneObject) => _context?.IdOf(sceneObject) ?? sceneObject.Name;
}
