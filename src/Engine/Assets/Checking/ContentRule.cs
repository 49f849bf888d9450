using Engine.Scenes;

namespace Engine.Assets;

/// <summary>Rules for the content check, made from a check of what the game builds from a document.</summary>
public static class ContentRule
{
    /// <summary>A rule for every asset document of type <typeparamref name="T"/>, given the asset as the game builds it.</summary>
    public static IContentRule ForAsset<T>(Action<T, ContentProblems> check) where T : Asset
    {
        ArgumentNullException.ThrowIfNull(check);
        return new AssetRule<T>(check);
    }

    /// <summary>
    /// A rule for every template (levels among them), given the root of a dormant copy built as the game builds it:
    /// every component made and every field set, nothing awake.
    /// </summary>
    public static IContentRule ForTemplate(Action<SceneObject, ContentProblems> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        return new TemplateRule(check);
    }

    /// <summary>
    /// A rule for the scene at <paramref name="index"/> of the scene list, given the roots of a dormant copy built as
    /// the game builds them: every component made and every field set, nothing awake.
    /// </summary>
    public static IContentRule ForScene(int index, Action<IReadOnlyList<SceneObject>, ContentProblems> check)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentNullException.ThrowIfNull(check);
        return new SceneRule(index, check);
    }

    private sealed class AssetRule<T>(Action<T, ContentProblems> check) : IContentRule where T : Asset
    {
        public void Check(ContentDocument document, ContentRuleContext context, ContentProblems problems)
        {
            if (document is AssetDocument asset && typeof(T).IsAssignableFrom(asset.AssetType))
                check(context.Asset<T>(asset), problems);
        }
    }

    private sealed class TemplateRule(Action<SceneObject, ContentProblems> check) : IContentRule
    {
        public void Check(ContentDocument document, ContentRuleContext context, ContentProblems problems)
        {
            if (document is TemplateDocument template)
                check(context.Template(template), problems);
        }
    }

    private sealed class SceneRule(int index, Action<IReadOnlyList<SceneObject>, ContentProblems> check) : IContentRule
    {
        public void Check(ContentDocument document, ContentRuleContext context, ContentProblems problems)
        {
            if (document is SceneDocument scene && context.Scenes?[index]?.Path == scene.Path)
                check(context.Scene(scene), problems);
        }
    }
}
