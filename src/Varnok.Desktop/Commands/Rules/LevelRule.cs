using Engine.Assets;
using Engine.Scenes;

namespace Varnok.Desktop.Commands.Rules;

/// <summary>A rule for every level: a template the catalog gives an address, given the root of its dormant copy.</summary>
internal sealed class LevelRule(Action<SceneObject, ContentProblems> check) : IContentRule
{
    public void Check(ContentDocument document, ContentRuleContext context, ContentProblems problems)
    {
        if (document is TemplateDocument level && IsAddressed(level, context.Catalog))
            check(context.Template(level), problems);
    }

    private static bool IsAddressed(TemplateDocument template, ContentCatalog? catalog)
    {
        foreach (var entry in catalog?.Entries ?? [])
        {
            if (entry.Path == template.Path)
                return true;
        }
        return false;
    }
}
