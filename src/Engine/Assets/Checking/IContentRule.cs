namespace Engine.Assets;

/// <summary>
/// A check that an upper layer adds to the content check, for what the game needs of a document beyond what reading
/// it proves: a levels list that names at least one level, a stack with as many blocks as it counts. The check runs
/// every rule on every document that was read without error. <see cref="ContentRule"/> makes the common kinds.
/// </summary>
public interface IContentRule
{
    void Check(ContentDocument document, ContentRuleContext context, ContentProblems problems);
}
