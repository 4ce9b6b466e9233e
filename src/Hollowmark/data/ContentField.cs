using System.Collections;
using System.Numerics;
using System.Reflection;
using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>
/// How the content reader fills one public field of an authored type: the file's key is the field's
/// name, the field's type says how the value is written, and the field's attributes add what is
/// required and the range rules. Worked out once per type.
/// </summary>
internal sealed class ContentField
{
    public enum Kind { Bool, Int, Float, Text, Enum, Vector, Curve, Clip, Texts, Numbers, Clips, Objects, Reference, References, Template }

    const BindingFlags AnyConstructor = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Guarded by a lock, not a concurrent dictionary: loading that collection's assembly alone would lengthen a cold start.
    static readonly Dictionary<Type, ContentField[]> ByType = new();

    readonly FieldInfo info;
    readonly RequiredAttribute? required;
    readonly FieldInfo? requiredWhen;
    readonly Rule[] rules;

    public readonly Kind kind;

    /// <summary>The type of each entry of a list or array; the field's own type otherwise.</summary>
    public readonly Type itemType;

    /// <summary>The type declares the field non-null, so an object left without it cannot be used.</summary>
    public readonly bool notNull;

    /// <summary>For a template, the string field that keeps its prefab name.</summary>
    public readonly FieldInfo? templateName;

    public string key => info.Name;

    ContentField(FieldInfo field, NullabilityInfoContext nullability)
    {
        info = field;
        kind = KindOf(field, out itemType);
        required = field.GetCustomAttribute<RequiredAttribute>();
        requiredWhen = WhenField(required?.when);
        rules = field.GetCustomAttributes<ContentRuleAttribute>().Select(rule => new Rule(rule, WhenField(rule.when))).ToArray();
        if (rules.Length > 0 && kind is not (Kind.Int or Kind.Float)) throw Unfit("a range rule needs a number");
        notNull = !field.FieldType.IsValueType && nullability.Create(field).WriteState == NullabilityState.NotNull;
        if (kind == Kind.Template)
        {
            string nameField = field.GetCustomAttribute<TemplateAttribute>()!.nameField;
            templateName = field.DeclaringType!.GetField(nameField);
            if (templateName?.FieldType != typeof(string)) throw Unfit($"its prefab name needs a string field '{nameField}'");
        }
    }

    /// <summary>Whether a rule of the field looks at another field: it is read after the others, so that field holds the file's value.</summary>
    bool readLast => requiredWhen is not null || rules.Any(rule => rule.when is not null);

    sealed class Rule(ContentRuleAttribute attribute, FieldInfo? when)
    {
        public readonly ContentRuleAttribute attribute = attribute;
        public readonly FieldInfo? when = when;
    }

    /// <summary>The authored fields of <paramref name="type"/>: its public fields but the run-time ones and the templates' names.</summary>
    public static ContentField[] Of(Type type)
    {
        lock (ByType)
        {
            if (!ByType.TryGetValue(type, out var fields)) ByType.Add(type, fields = Describe(type));
            return fields;
        }
    }

    public object? Get(object target) => info.GetValue(target);

    public void Set(object target, object? value) => info.SetValue(target, value);

    public bool IsRequired(object target) => required is not null && Holds(requiredWhen, target);

    /// <summary>Reports each range rule the field's value breaks.</summary>
    public void CheckRules(ContentObject entry, object target)
    {
        foreach (var rule in rules)
            if (Holds(rule.when, target) && rule.attribute.Problem(info.GetValue(target)!) is { } problem) entry.Error(key, problem);
    }

    /// <summary>The field's own array or list type holding <paramref name="items"/>.</summary>
    public object Shape(IReadOnlyList<object> items)
    {
        if (info.FieldType.IsArray)
        {
            var array = Array.CreateInstance(itemType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(info.FieldType)!;
        foreach (var item in items) list.Add(item);
        return list;
    }

    static ContentField[] Describe(Type type)
    {
        var nullability = new NullabilityInfoContext();
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        var templateNames = fields.Select(f => f.GetCustomAttribute<TemplateAttribute>()?.nameField).ToHashSet();
        var first = new List<ContentField>();
        var last = new List<ContentField>();
        foreach (var field in fields)
        {
            if (field.IsDefined(typeof(RunTimeAttribute)) || templateNames.Contains(field.Name)) continue;
            var described = new ContentField(field, nullability);
            (described.readLast ? last : first).Add(described);
        }
        first.AddRange(last);
        return first.ToArray();
    }

    static bool Holds(FieldInfo? when, object target) => when is null || (bool)when.GetValue(target)!;

    FieldInfo? WhenField(string? name)
    {
        if (name is null) return null;
        var when = info.DeclaringType!.GetField(name);
        return when?.FieldType == typeof(bool) ? when : throw Unfit($"'{name}' is not a bool field of the same type");
    }

    static Kind KindOf(FieldInfo field, out Type itemType)
    {
        var type = itemType = field.FieldType;
        if (field.IsDefined(typeof(TemplateAttribute)))
            return type == typeof(Prefab) ? Kind.Template : throw Unfit(field, "a template must be a Prefab field");
        if (type == typeof(bool)) return Kind.Bool;
        if (type == typeof(int)) return Kind.Int;
        if (type == typeof(float)) return Kind.Float;
        if (type == typeof(string)) return Kind.Text;
        if (type.IsEnum) return Kind.Enum;
        if (type == typeof(Vector3)) return Kind.Vector;
        if (type == typeof(AnimationCurve)) return Kind.Curve;
        if (type == typeof(AudioClipRef)) return Kind.Clip;
        if (type == typeof(string[])) return Kind.Texts;
        if (type == typeof(int[])) return Kind.Numbers;
        if (type == typeof(AudioClipRef[])) return Kind.Clips;
        if (IsReferredByName(type)) return Kind.Reference;
        var element = type.IsArray ? type.GetElementType()
            : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;
        // A nested authored object is made empty and then filled.
        if (element is not null && (IsReferredByName(element) || element.GetConstructor(AnyConstructor, Type.EmptyTypes) is not null))
        {
            itemType = element;
            return IsReferredByName(element) ? Kind.References : Kind.Objects;
        }
        throw Unfit(field, $"content cannot give a {type.Name}; mark it [RunTime] if the game sets it");
    }

    static bool IsReferredByName(Type type) => type.IsDefined(typeof(ReferredByNameAttribute), inherit: false);

    InvalidOperationException Unfit(string why) => Unfit(info, why);

    static InvalidOperationException Unfit(FieldInfo field, string why) => new($"{field.DeclaringType!.Name}.{field.Name}: {why}");
}
