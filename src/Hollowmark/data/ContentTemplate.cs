using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>A template field of a loaded object, with the file and path its prefab name came from.</summary>
internal sealed class ContentTemplate(object owner, ContentField template, string file, string path)
{
    public string file { get; } = file;
    public string path { get; } = path;

    public string prefabName => (string)template.templateName!.GetValue(owner)!;

    public void Set(Prefab? prefab) => template.Set(owner, prefab);
}
