/*
 * Finds required fields that hold nothing by reflecting over objects already built from a
 * document. The public Check gets the built form from the context by document kind: an asset is
 * inspected directly, while a template or scene root goes to the private Check, which walks its
 * components. Both paths take their fields from Required, test values with IsMissing and word the
 * report with Problem. No state is kept between calls.
 */
using System.Reflection;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// The rule every content check runs: each <see cref="RequiredAttribute"/> field of a built component or asset holds
/// something. A reference of the wrong type is refused when the document is read; this finds the ones left out.
/// </summary>
internal sealed class RequiredFields : IContentRule
{
    public static RequiredFields Rule { get; } = new();

    public void Check(ContentDocument document, ContentRuleContext context, ContentProblems problems)
    {
        switch (document)
        {
            case AssetDocument asset:
                var built = context.Asset<Asset>(asset);
                foreach (var field in Required(built.GetType(), instancesChecked: false))
                {
                    if (IsMissing(field.GetValue(built)))
                        problems.Add(Problem(built.GetType(), field), field: field.Name);
                }
                break;
            case TemplateDocument template:
                // A template that is played as it stands (a level) has nothing left to an instance.
                Check(context.Template(template), IsAddressed(template, context.Catalog), problems);
                break;
            case SceneDocument scene:
                // Objects in a scene are final, so a field that a template left to its instances
                // must be filled by now.
                foreach (var root in context.Scene(scene))
                    Check(root, instancesChecked: true, problems);
                break;
        }
    }

    private static void Check(SceneObject root, bool instancesChecked, ContentProblems problems)
    {
        // Inactive objects are included, so a gap in one that starts switched off is reported too.
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            var type = component.GetType();
            foreach (var field in Required(type, instancesChecked))
            {
                if (IsMissing(field.GetValue(component)))
                    problems.Add(Problem(type, field), component.SceneObject, type.Name, field.Name);
            }
        }
    }

    /// <summary>
    /// The attribute lookup cannot give null here, because callers pass only fields that Required
    /// returned.
    /// </summary>
    private static string Problem(Type type, FieldInfo field) =>
        field.GetCustomAttribute<RequiredAttribute>()!.LeftToInstance
            ? $"is not set; {type.Name} cannot run without it, and its template leaves it to each instance: give the instance a {field.Name} override"
            : $"is not set; {type.Name} cannot run without it";

    /// <summary>
    /// A destroyed object is still a non-null reference, so it is tested separately. Other non-null
    /// values pass: an empty text, an empty list or a zero is not reported.
    /// </summary>
    private static bool IsMissing(object? value) => value switch
    {
        null => true,
        Component component => component.IsDestroyed,
        SceneObject sceneObject => sceneObject.IsDestroyed,
        _ => false,
    };

    private static IEnumerable<FieldInfo> Required(Type type, bool instancesChecked)
    {
        foreach (var field in SerializedFields.Of(type))
        {
            if (field.GetCustomAttribute<RequiredAttribute>() is { } required && (instancesChecked || !required.LeftToInstance))
                yield return field;
        }
    }

    /// <summary>
    /// Without a catalog this is false, so the template's LeftToInstance fields go unreported.
    /// </summary>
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
