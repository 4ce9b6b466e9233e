namespace Hollowmark.Data;

/// <summary>
/// Fills authored objects from content JSON by field name, the one reader of every data type: see
/// <see cref="ContentField"/> for how a field is written. Names of other entries are looked up in the
/// name tables given to <see cref="AddNames"/>; the checks given to <see cref="AddCheck"/> run after each
/// object of their type is read, for the rules that tie fields together or lean on other content.
/// </summary>
internal sealed class ContentReader
{
    readonly Dictionary<Type, Func<ContentObject, string, string, object?>> lookups = new();
    readonly Dictionary<Type, Action<ContentObject, object>> checks = new();

    /// <summary>Every template field read, in reading order, for <see cref="ContentCatalog.ResolveTemplates"/>.</summary>
    public readonly List<ContentTemplate> templates = new();

    /// <summary>
    /// Where fields of type <typeparamref name="T"/> find the entry they name. <paramref name="what"/> names
    /// the kind in the problem ("unknown item 'Gold bar'"); <paramref name="definingFile"/> is the file
    /// that defines the names.
    /// </summary>
    public void AddNames<T>(IReadOnlyDictionary<string, T> byName, string what, string definingFile) where T : class
        => AddLookup<T>((entry, key, name) =>
        {
            if (byName.TryGetValue(name, out var value)) return value;
            entry.UnknownName(key, $"unknown {what} '{name}'", definingFile);
            return null;
        });

    /// <summary>Where fields of type <typeparamref name="T"/> find the entry they name, for names the table above cannot hold yet.</summary>
    public void AddLookup<T>(Func<ContentObject, string, string, T?> lookup) where T : class => lookups[typeof(T)] = (entry, key, name) => lookup(entry, key, name);

    public void AddCheck<T>(Action<ContentObject, T> check) => checks[typeof(T)] = (entry, value) => check(entry, (T)value);

    /// <summary>The entry <paramref name="name"/> refers to, or null with the problem reported at <paramref name="key"/>.</summary>
    public T? Find<T>(ContentObject entry, string key, string name) where T : class => (T?)Lookup(typeof(T), entry, key, name);

    /// <summary>Reads each object of the list at <paramref name="key"/>; <paramref name="accepted"/> runs for each one kept.</summary>
    public List<T>? ReadList<T>(ContentObject parent, string key, Action<ContentObject, T> accepted, bool required = false) where T : class
        => parent.Objects(key, entry =>
        {
            var value = (T?)Read(typeof(T), entry);
            if (value is not null) accepted(entry, value);
            return value;
        }, required);

    /// <summary>
    /// Sets every authored field of <paramref name="target"/> that <paramref name="entry"/> gives, checks
    /// its rules, then runs the type's check. A field the file leaves out, or whose value is malformed,
    /// keeps its default. False when a field the type declares non-null is still empty: the object is
    /// not usable (its problem is reported already) and is left out.
    /// </summary>
    public bool Fill(ContentObject entry, object target)
    {
        bool usable = true;
        foreach (var field in ContentField.Of(target.GetType()))
        {
            if (ReadValue(field, entry, target) is { } value) field.Set(target, value);
            field.CheckRules(entry, target);
            if (field.notNull && field.Get(target) is null) usable = false;
        }
        if (usable && checks.TryGetValue(target.GetType(), out var check)) check(entry, target);
        return usable;
    }

    object? Read(Type type, ContentObject entry)
    {
        var target = Activator.CreateInstance(type, nonPublic: true)!;
        return Fill(entry, target) ? target : null;
    }

    object? ReadValue(ContentField field, ContentObject entry, object target)
    {
        string key = field.key;
        bool required = field.IsRequired(target);
        return field.kind switch
        {
            ContentField.Kind.Bool => entry.Bool(key, (bool)field.Get(target)!, required),
            ContentField.Kind.Int => entry.Int(key, (int)field.Get(target)!, required),
            ContentField.Kind.Float => entry.Float(key, (float)field.Get(target)!, required),
            ContentField.Kind.Text => entry.String(key, (string)field.Get(target)!, required),
            ContentField.Kind.Enum => entry.Enum(key, field.itemType, field.Get(target)!, required),
            ContentField.Kind.Vector => entry.Vector(key, (System.Numerics.Vector3)field.Get(target)!, required),
            ContentField.Kind.Curve => entry.Curve(key, required),
            ContentField.Kind.Clip => entry.Clip(key, required),
            ContentField.Kind.Texts => entry.Strings(key, required),
            ContentField.Kind.Numbers => entry.Ints(key, required),
            ContentField.Kind.Clips => entry.Clips(key, required),
            ContentField.Kind.Objects => entry.Objects(key, child => Read(field.itemType, child), required) is { } read ? field.Shape(read) : null,
            ContentField.Kind.Reference => ReadReference(field, entry, required),
            ContentField.Kind.References => ReadReferences(field, entry, required),
            ContentField.Kind.Template => ReadTemplate(field, entry, target, required),
            _ => throw new InvalidOperationException($"no reading for {field.kind}"),
        };
    }

    object? ReadReference(ContentField field, ContentObject entry, bool required)
    {
        string name = entry.String(field.key, "", required);
        return name.Length == 0 ? null : Lookup(field.itemType, entry, field.key, name);
    }

    object? ReadReferences(ContentField field, ContentObject entry, bool required)
    {
        var names = entry.Strings(field.key, required);
        if (names is null) return null;
        var found = new List<object>();
        for (int i = 0; i < names.Length; i++)
            if (Lookup(field.itemType, entry, $"{field.key}[{i}]", names[i]) is { } value) found.Add(value);
        return field.Shape(found);
    }

    /// <summary>Keeps the prefab name in its string field; the prefab itself is set when templates are resolved.</summary>
    object? ReadTemplate(ContentField field, ContentObject entry, object target, bool required)
    {
        var nameField = field.templateName!;
        nameField.SetValue(target, entry.String(field.key, (string)nameField.GetValue(target)!, required));
        templates.Add(new ContentTemplate(target, field, entry.file, entry.PathOf(field.key)));
        return null;
    }

    object? Lookup(Type type, ContentObject entry, string key, string name)
        => lookups.TryGetValue(type, out var lookup) ? lookup(entry, key, name)
            : throw new InvalidOperationException($"the content reader was given no names of {type.Name}");
}
