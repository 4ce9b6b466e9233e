namespace Hollowmark.Data;

/// <summary>
/// A prefab field that content gives by the prefab's name, under this field's name. The name is kept in
/// the string field <see cref="nameField"/>; <see cref="ContentCatalog.ResolveTemplates"/> sets the prefab.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateAttribute(string nameField) : Attribute
{
    public string nameField { get; } = nameField;
}
