namespace Engine.Assets;

/// <summary>
/// A content document that cannot be used. The message names the file, then the object, component and field
/// where the problem is, so that a designer can find it without a debugger; nothing of such a document is built.
/// Every part comes from a document or the disk, so the message shows each through <see cref="DocumentText"/>.
/// </summary>
public sealed class DocumentException : Exception
{
    // Paths the walk of the folder finds may be longer than a valid content path; field paths chain several names.
    private const int MaxFileLength = 2 * ContentPath.MaxLength;
    private const int MaxFieldLength = 3 * DocumentText.MaxQuotedLength;

    public DocumentException(string file, string problem, string? objectId = null, string? component = null, string? field = null, Exception? inner = null)
        : base(Compose(file, problem, objectId, component, field), inner)
    {
        File = file;
        Problem = problem;
        ObjectId = objectId;
        Component = component;
        Field = field;
    }

    /// <summary>The content path of the document at fault (or of the list that names it).</summary>
    public string File { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }

    public string? ObjectId { get; }

    public string? Component { get; }

    public string? Field { get; }

    /// <summary>
    /// The refusal comes from how deep the document was reached (the nesting limit), not from the document itself,
    /// so the same document may load when used from a shallower place.
    /// </summary>
    internal bool DependsOnNesting { get; set; }

    /// <summary>The same refusal, thrown anew for another caller that asks for the document.</summary>
    internal DocumentException Again() => new(File, Problem, ObjectId, Component, Field, this);

    private static string Compose(string file, string problem, string? objectId, string? component, string? field)
    {
        var text = new System.Text.StringBuilder(DocumentText.Clean(file, MaxFileLength));
        text.Append(':');
        if (objectId is not null)
            text.Append(" object ").Append(DocumentText.Quote(objectId)).Append(',');
        if (component is not null)
            text.Append(" component ").Append(DocumentText.Quote(component)).Append(',');
        if (field is not null)
            text.Append(" field ").Append(DocumentText.Quote(field, MaxFieldLength)).Append(',');
        if (text[^1] == ',')
            text[^1] = ':';
        // The problem quotes what it names already; escaping it again only catches what a caller let through raw.
        return text.Append(' ').Append(DocumentText.Escape(problem)).ToString();
    }
}
