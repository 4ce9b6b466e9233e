/*
 * Turns the payload attributes on an argument or struct member into plain numbers and flags. Of
 * fills one instance from the compiler's attribute data, and WireBuilder then checks which limits
 * suit the type and builds them into the generated calls. Outside this class an instance's values
 * cannot be set, though the Given list can still be changed.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace Hollowmark.Generators;

/// <summary>The payload attributes on one argument or struct member: how long, how many, which values.</summary>
sealed class Limits
{
    /// <summary>
    /// One shared instance, so nothing may be added to its Given list.
    /// </summary>
    public static readonly Limits None = new();

    public int? MaxLength { get; private set; }
    public int? ItemLength { get; private set; }
    public int? FixedLength { get; private set; }
    public long? Min { get; private set; }
    public long? Max { get; private set; }
    public bool Wide { get; private set; }

    /// <summary>The attributes given, by their short names, so a misplaced one can be named.</summary>
    public List<string> Given { get; } = new();

    public static Limits Of(ImmutableArray<AttributeData> attributes)
    {
        var limits = new Limits();
        // If an attribute appears twice, as when a constructor parameter's and a member's lists
        // are joined, the later value wins and Given holds the name twice.
        foreach (var attribute in attributes)
        {
            if (attribute.AttributeClass is not { } type) continue;
            string name = Names.Metadata(type);
            var args = attribute.ConstructorArguments;
            switch (name)
            {
                case Names.MaxLengthAttribute:
                    // A missing argument, or one that is not an int, leaves the limit null, yet
                    // the name still goes into Given.
                    limits.MaxLength = args.Length > 0 ? args[0].Value as int? : null;
                    foreach (var named in attribute.NamedArguments)
                        if (named.Key == "ItemLength") limits.ItemLength = named.Value.Value as int?;
                    limits.Given.Add("MaxLength");
                    break;
                case Names.FixedLengthAttribute:
                    limits.FixedLength = args.Length > 0 ? args[0].Value as int? : null;
                    limits.Given.Add("FixedLength");
                    break;
                case Names.InRangeAttribute:
                    // Both ends are read only when both are present, so a range is not left half
                    // open by a missing argument.
                    limits.Min = args.Length > 1 ? args[0].Value as long? : null;
                    limits.Max = args.Length > 1 ? args[1].Value as long? : null;
                    limits.Given.Add("InRange");
                    break;
                case Names.WideTextAttribute:
                    limits.Wide = true;
                    limits.Given.Add("WideText");
                    break;
            }
        }
        return limits;
    }

    /// <summary>What an array's items carry: the text length of a text array.</summary>
    public Limits ForItems() => ItemLength is { } length ? new Limits { MaxLength = length } : None;
}
