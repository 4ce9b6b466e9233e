/*
 * Chooses, for each argument type, the Wire that emits its writing and reading code. Build is the
 * entry: it tries arrays, texts and whole numbers first, since these accept limits, then the types
 * that accept none. Array and Struct call Build again for their items and members, one level
 * deeper. The class keeps no changing state, and every type it cannot carry ends in a Refusal,
 * whose Limit is set when an attribute is at fault.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Hollowmark.Generators;

/// <summary>
/// Maps an argument's type to the way it travels, the way PayloadWriter and PayloadReader write
/// it: whole numbers packed, fixed-size values as they are, texts and arrays bounded. Anything else
/// is refused with the reason, so the call does not compile.
/// </summary>
static class WireBuilder
{
    /// <summary>
    /// The outermost type is level 0, so nine levels pass and the tenth is refused.
    /// </summary>
    const int MaxDepth = 8;
    const string Supported = "a call carries bools, whole numbers, floats, doubles, vectors, quaternions, texts, fixed texts, "
        + "networked-object references, enums, arrays of those, structs of those, and structs that are their own payload";

    // UTF-8 of the sample text is 15 bytes; a shorter limit samples plain letters.
    const string SampleText = "Ünïcødé ✓";

    public static Wire Build(ITypeSymbol type, Limits limits, int depth = 0)
    {
        // This also ends the recursion for a type that contains itself, such as a struct Node with
        // a Node[] member, which would otherwise never finish.
        if (depth > MaxDepth) throw new Refusal("it nests structs and arrays too deeply");
        string code = type.ToDisplayString(Names.Code);
        if (type is IArrayTypeSymbol array) return Array(array, code, limits, depth);
        if (type.SpecialType == SpecialType.System_String) return Text(code, limits);
        if (Integer(type.SpecialType) is { } integer) return integer.Build(code, limits);
        // From here on no type takes a limit, so any attribute given is refused before the type
        // itself is looked at.
        Only(limits);
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean: return new ScalarWire(code, "writer.WriteBool({0})", "reader.ReadBool()", 1, "true", "Bool");
            case SpecialType.System_Byte: return new ScalarWire(code, "writer.WriteByte({0})", "reader.ReadByte()", 1, "(byte)200", "Byte");
            case SpecialType.System_Single: return new ScalarWire(code, "writer.WriteFloat({0})", "reader.ReadFloat()", 4, "0.625F", "Float");
            case SpecialType.System_Double: return new ScalarWire(code, "writer.WriteDouble({0})", "reader.ReadDouble()", 8, "-0.3125D", null);
        }
        // These are structs too, so they must be matched by name before the general struct case
        // below, which would take them apart member by member or refuse them.
        switch (Names.Metadata(type))
        {
            case "System.Numerics.Vector2":
                return new ScalarWire(code, "writer.WriteVector2({0})", "reader.ReadVector2()", 8, $"new {code}(1.5F, -2.25F)", null);
            case "System.Numerics.Vector3":
                return new ScalarWire(code, "writer.WriteVector3({0})", "reader.ReadVector3()", 12, $"new {code}(1.5F, -2.25F, 4F)", "Vector3");
            case "System.Numerics.Quaternion":
                return new ScalarWire(code, "writer.WriteQuaternion({0})", "reader.ReadQuaternion()", 16, $"new {code}(0.5F, -0.5F, 0.5F, 0.5F)", null);
            case "Hollowmark.Platform.Net.FixedText32":
                return new ScalarWire(code, "writer.WriteFixedText32({0})", "reader.ReadFixedText32()", 1, $"new {code}({Literal(SampleText)})", null);
            case "Hollowmark.Platform.Net.NetworkObjectReference":
                return new ScalarWire(code, "writer.WriteNetworkObjectReference({0})", "reader.ReadNetworkObjectReference()", 1, $"new {code}(42UL)", "NetworkObjectReference");
        }
        if (type.TypeKind == TypeKind.Enum) return Enum((INamedTypeSymbol)type, code);
        // This must come before the Struct case, or a struct with its own Write and Read would be
        // split into members, or refused for lacking a matching constructor.
        if (WritesItself(type)) return new ScalarWire(code, "{0}.Write(writer)", $"{code}.Read(ref reader)", 1, $"{Names.Net}RpcPayloads.SampleOf<{code}>()", null);
        // A nullable value such as int? also lands here, as the generic struct Nullable, and
        // Struct refuses it.
        if (type.TypeKind == TypeKind.Struct && type is INamedTypeSymbol named) return Struct(named, code, depth);
        throw new Refusal(Supported);
    }

    /// <summary>A struct that is its own payload (its fields depend on one another) travels through its own Write and Read, taking at least a byte.</summary>
    static bool WritesItself(ITypeSymbol type)
        => type.TypeKind == TypeKind.Struct && type.AllInterfaces.Any(i => i.IsGenericType && Names.Metadata(i.OriginalDefinition) == Names.RpcPayloadInterface
            && SymbolEqualityComparer.Default.Equals(i.TypeArguments[0], type));

    static Wire Text(string code, Limits limits)
    {
        Only(limits, "MaxLength", "WideText");
        if (limits.ItemLength is not null) throw new Refusal("ItemLength is for arrays of texts", "MaxLength");
        // Kept with its leading comma so it can follow the value when writing, and trimmed when it
        // is the only argument: a limit of 20 gives WriteString({0}, 20) and ReadString(20), no
        // limit gives ReadString().
        string max = limits.MaxLength is { } m ? ", " + m : "";
        // A sample longer than its limit could not make the round trip, so a limit of 4 samples
        // "xxxx"; a negative limit counts as 0 here, because the string constructor throws on one.
        string sample = limits.MaxLength is { } limit && limit < 15 ? new string('x', Math.Max(limit, 0)) : SampleText;
        return limits.Wide
            ? new ScalarWire(code, "writer.WriteStringWide({0}" + max + ")", $"reader.ReadStringWide({max.TrimStart(',', ' ')})", 1, Literal(sample), null)
            : new ScalarWire(code, "writer.WriteString({0}" + max + ")", $"reader.ReadString({max.TrimStart(',', ' ')})", 1, Literal(sample), "String");
    }

    static Wire Array(IArrayTypeSymbol array, string code, Limits limits, int depth)
    {
        Only(limits, "MaxLength", "FixedLength");
        if (array.Rank != 1) throw new Refusal("only one-dimensional arrays travel");
        if (array.ElementType is IArrayTypeSymbol) throw new Refusal("an array of arrays does not travel; put the inner array in a struct");
        if (limits.FixedLength is not null && limits.MaxLength is not null) throw new Refusal("a fixed length needs no maximum", "MaxLength");
        if (limits.ItemLength is not null && array.ElementType.SpecialType != SpecialType.System_String)
            throw new Refusal("ItemLength is for arrays of texts", "MaxLength");
        // An absent limit compares as false and passes. Given[0] exists because Of records a name
        // beside each length, and the limits made by ForItems, which record none, do not get here:
        // arrays of arrays are refused above.
        if (limits.MaxLength < 0 || limits.FixedLength < 0) throw new Refusal("a length cannot be negative", limits.Given[0]);
        // Only ItemLength goes down to the items: [MaxLength(8, ItemLength = 20)] on a string[]
        // allows 8 texts and limits each to 20.
        var item = Build(array.ElementType, limits.ForItems(), depth + 1);
        // Only an array explicitly declared non-nullable reads an absent one as empty; code
        // compiled without nullable annotations counts as nullable and gets null back.
        bool nullable = array.NullableAnnotation != NullableAnnotation.NotAnnotated;
        return new ArrayWire(code, array.ElementType.ToDisplayString(Names.Code), item, limits.MaxLength, limits.ItemLength, limits.FixedLength, nullable);
    }

    static Wire Enum(INamedTypeSymbol type, string code)
    {
        var underlying = type.EnumUnderlyingType!;
        // Byte is handled here because Integer has no form for it; an sbyte enum finds none either
        // and is refused below.
        if (underlying.SpecialType == SpecialType.System_Byte)
            return EnumOf(code, type, "writer.WriteByte((byte){0})", "reader.ReadByte()");
        var integer = Integer(underlying.SpecialType) ?? throw new Refusal("its underlying type has no packed form");
        var inner = (ScalarWire)integer.Build(underlying.ToDisplayString(Names.Code), Limits.None);
        // The cast to the number goes inside the writer call. For an enum over short this gives
        // WriteInt((short){0}), read back as the enum cast around (short)reader.ReadInt(-32768,
        // 32767).
        return EnumOf(code, type, inner.WriteFormat.Replace("{0}", "(" + underlying.ToDisplayString(Names.Code) + "){0}"), inner.ReadExpression);
    }

    /// <summary>An enum travels as its underlying number; the sample is its last member.</summary>
    static Wire EnumOf(string code, INamedTypeSymbol type, string write, string read)
    {
        // Members come in declaration order, so this is the last one declared, not the one with
        // the highest value; an enum without members samples its default.
        var last = type.GetMembers().OfType<IFieldSymbol>().LastOrDefault(f => f.HasConstantValue);
        string sample = last is null ? $"default({code})" : $"{code}.{Names.Identifier(last.Name)}";
        return new ScalarWire(code, write, $"({code}){read}", 1, sample, null);
    }

    static Wire Struct(INamedTypeSymbol type, string code, int depth)
    {
        if (type.IsRefLikeType) throw new Refusal("a ref struct cannot be stored in a payload");
        if (type.IsGenericType) throw new Refusal("a generic struct does not travel; " + Supported);
        // Private fields and the hidden fields behind auto-properties are included, so that state
        // the constructor would not restore is noticed below.
        var fields = type.GetMembers().OfType<IFieldSymbol>().Where(f => !f.IsStatic && !f.IsConst).ToList();
        var readable = type.GetMembers().Where(m => !m.IsStatic && m.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal
            && (m is IFieldSymbol { IsConst: false } || m is IPropertySymbol { IsIndexer: false, GetMethod: not null })).ToList();
        IMethodSymbol? best = null;
        List<ISymbol>? bestMembers = null;
        // Looks for the constructor with the most parameters that each match a readable member by
        // type and by name, ignoring case. With members X and Y, Point(int x, int y) beats
        // Point(int x); between equals the first stays.
        foreach (var ctor in type.InstanceConstructors)
        {
            if (ctor.DeclaredAccessibility == Accessibility.Private || ctor.Parameters.Length == 0) continue;
            var members = new List<ISymbol>();
            foreach (var parameter in ctor.Parameters)
            {
                var member = readable.FirstOrDefault(m => string.Equals(m.Name, parameter.Name, StringComparison.OrdinalIgnoreCase)
                    && SymbolEqualityComparer.Default.Equals(TypeOf(m), parameter.Type));
                // Leaving early keeps members shorter than the parameter list, which is how the
                // test below tells that this constructor does not match.
                if (member is null) break;
                members.Add(member);
            }
            if (members.Count == ctor.Parameters.Length && (best is null || members.Count > best.Parameters.Length))
                (best, bestMembers) = (ctor, members);
        }
        // Every instance field must be covered by a chosen member, or its value would be lost in
        // travel. A struct without fields is refused as well unless some constructor with
        // parameters matches.
        if (best is null || bestMembers is null || fields.Any(f => !bestMembers.Any(m => Backs(f, m))))
            throw new Refusal($"struct '{type.Name}' needs a constructor that takes each of its fields, named as they are, so it can be read back");
        var wires = new List<(string, Wire)>();
        // The wires follow the parameter order, because StructWire passes what it reads to the
        // constructor by position.
        for (int i = 0; i < best.Parameters.Length; i++)
        {
            var parameter = best.Parameters[i];
            var member = bestMembers[i];
            // A record's positional attributes sit on its constructor's parameter; a plain struct's on the member.
            var limits = Limits.Of(parameter.GetAttributes().AddRange(member.GetAttributes()));
            try { wires.Add((member.Name, Build(parameter.Type, limits, depth + 1))); }
            catch (Refusal refusal)
            {
                // Each level adds its member's name in front, so a nested refusal reads as a path
                // from the outside in, while Limit still names the attribute at fault.
                throw new Refusal($"its member '{member.Name}' of type '{parameter.Type.ToDisplayString(SymbolDisplayFormat.CSharpShortErrorMessageFormat)}' does not travel: {refusal.Message}", refusal.Limit);
            }
        }
        return new StructWire(code, wires);
    }

    /// <summary>
    /// Callers pass only members from the readable list, which holds fields and properties, so the
    /// cast cannot fail.
    /// </summary>
    static ITypeSymbol TypeOf(ISymbol member) => member is IFieldSymbol field ? field.Type : ((IPropertySymbol)member).Type;

    /// <summary>
    /// A field is covered by itself or by the auto-property it stores. A private field behind a
    /// hand-written getter has no such link and is not covered.
    /// </summary>
    static bool Backs(IFieldSymbol field, ISymbol member)
        => SymbolEqualityComparer.Default.Equals(field, member) || SymbolEqualityComparer.Default.Equals(field.AssociatedSymbol, member);

    /// <summary>Refuses limits that mean nothing for this kind of value.</summary>
    static void Only(Limits limits, params string[] allowed)
    {
        // Goes by the names given rather than the values, so an attribute whose arguments could
        // not be read is refused too.
        foreach (var given in limits.Given)
            if (!allowed.Contains(given)) throw new Refusal($"it applies to {Applies(given)}", given);
    }

    static string Applies(string limit) => limit switch
    {
        "MaxLength" => "texts and arrays",
        "FixedLength" => "arrays",
        "InRange" => "whole numbers up to 64 bits, signed, or unsigned up to 32 bits",
        _ => "texts",
    };

    static string Literal(string text) => Microsoft.CodeAnalysis.CSharp.SymbolDisplay.FormatLiteral(text, quote: true);

    /// <summary>A whole number: packed, and a narrow one checked against its width when read.</summary>
    sealed class IntegerForm(string write, string readName, string suffix, long min, decimal max, string sample, string? cast, string? arrayMethod)
    {
        public Wire Build(string code, Limits limits)
        {
            // Range limits are held as long, which cannot express the upper half of ulong, so that
            // type takes none.
            if (suffix == "UL") Only(limits);
            else Only(limits, "InRange");
            long low = limits.Min ?? min;
            // The upper bound is decimal because ulong's maximum does not fit a long; decimal
            // holds both that and every long exactly.
            decimal high = limits.Max ?? max;
            // Refusing a low end under the type's minimum also keeps a negative number from being
            // emitted with the U suffix.
            if (limits.Min is not null && (low < min || high > max || low > high))
                throw new Refusal($"the range {Number(low)} to {Number(high)} does not fit the type", "InRange");
            // A narrow type travels through a wider call, so its reader is always given bounds: a
            // plain ushort reads as (ushort)reader.ReadUInt(0U, 65535U), and with a range of 1 to
            // 10 as (ushort)reader.ReadUInt(1U, 10U).
            string read = limits.Min is not null || cast is not null
                ? $"reader.{readName}({Number(low)}{suffix}, {Number(high)}{suffix})"
                : $"reader.{readName}()";
            string value = sample;
            // The standard sample may lie outside a given range, so the range's top replaces it:
            // 10 on an int, (ushort)10 on a ushort.
            if (limits.Max is { } top) value = cast is null ? Number(top) + suffix : $"({cast}){Number(top)}";
            if (cast is not null) read = $"({cast}){read}";
            // The array call has no place for a range, so a ranged number names no array method.
            return new ScalarWire(code, write, read, 1, value, limits.Min is null ? arrayMethod : null);
        }

        static string Number(decimal value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only the two 16-bit types have a cast, which is what makes Build emit bounds without an
    /// attribute. Byte is absent because it travels unpacked; any type that gets null here is left
    /// to the caller to handle.
    /// </summary>
    static IntegerForm? Integer(SpecialType type) => type switch
    {
        SpecialType.System_Int16 => new("writer.WriteInt({0})", "ReadInt", "", short.MinValue, short.MaxValue, "(short)-12345", "short", null),
        SpecialType.System_UInt16 => new("writer.WriteUInt({0})", "ReadUInt", "U", 0, ushort.MaxValue, "(ushort)54321", "ushort", null),
        SpecialType.System_Int32 => new("writer.WriteInt({0})", "ReadInt", "", int.MinValue, int.MaxValue, "-123456", null, "Int"),
        SpecialType.System_UInt32 => new("writer.WriteUInt({0})", "ReadUInt", "U", 0, uint.MaxValue, "4000000000U", null, null),
        SpecialType.System_Int64 => new("writer.WriteLong({0})", "ReadLong", "L", long.MinValue, long.MaxValue, "-5000000000L", null, null),
        SpecialType.System_UInt64 => new("writer.WriteULong({0})", "ReadULong", "UL", 0, ulong.MaxValue, "18446744073709551000UL", null, "ULong"),
        _ => null,
    };
}
