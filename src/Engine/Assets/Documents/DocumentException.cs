namespace Engine.Assets;

/// <summary>
/// A content document that cannot be used. The message names the file, then the object, component and field
/// where the problem is, so that a designer can find it without a debugger; nothing of such a document is built.
/// </summary>
public sealed class DocumentException : Exception
{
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

    private static string Compose(string file, string problem, string? objectId, string? component, string? field)
    {
        var text = new System.Text.StringBuilder(file);
        text.Append(':');
        if (objectId is not null)
            text.Append(" object '").Append(objectId).Append("',");
        if (component is not null)
            text.Append(" component '").Append(component).Append("',");
        if (field is not null)
            text.Append(" field '").Append(field).Append("',");
        if (text[^1] == ',')
            text[^1] = ':';
        return text.Append(' ').Append(problem).ToString();
    }
}
