using System;
using System.Collections.Generic;
using System.Linq;

namespace Hollowmark.Generators;

/// <summary>
/// How one value travels: what writes it, what reads it back, a sample for the round-trip test and
/// the fewest bytes it can take (what a reader checks an array length against). Values are written
/// through <c>writer</c> and read through <c>reader</c>; <c>path</c> makes the names of locals unique.
/// </summary>
abstract class Wire(string type)
{
    /// <summary>The value's type as generated code spells it.</summary>
    public string Type { get; } = type;

    public abstract int MinBytes { get; }

    public abstract string Sample { get; }

    public abstract void Write(CodeWriter code, string value, string path);

    /// <summary>Emits what reading takes and returns the expression of the value read.</summary>
    public abstract string Read(CodeWriter code, string path);
}

/// <summary>A value one writer call writes and one reader call reads.</summary>
sealed class ScalarWire(string type, string write, string read, int minBytes, string sample, string? arrayMethod) : Wire(type)
{
    public override int MinBytes => minBytes;

    public override string Sample => sample;

    /// <summary>The writer's and reader's own array method for this item type ("Int" for WriteIntArray), if there is one.</summary>
    public string? ArrayMethod => arrayMethod;

    /// <summary>The writer call, with {0} for the value.</summary>
    public string WriteFormat => write;

    public string ReadExpression => read;

    public override void Write(CodeWriter code, string value, string path) => code.Line(string.Format(write, value) + ";");

    public override string Read(CodeWriter code, string path) => read;
}

/// <summary>A struct, member by member in the order of the constructor that takes them all.</summary>
sealed class StructWire(string type, IReadOnlyList<(string name, Wire wire)> members) : Wire(type)
{
    public override int MinBytes => members.Sum(m => m.wire.MinBytes);

    public override string Sample => $"new {Type}({string.Join(", ", members.Select(m => m.wire.Sample))})";

    public override void Write(CodeWriter code, string value, string path)
    {
        foreach (var (name, wire) in members) wire.Write(code, value + "." + Names.Identifier(name), path + "_" + name);
    }

    public override string Read(CodeWriter code, string path)
    {
        var locals = new List<string>();
        foreach (var (name, wire) in members)
        {
            string local = "_" + path + "_" + name;
            code.Line($"var {local} = {wire.Read(code, path + "_" + name)};");
            locals.Add(local);
        }
        return $"new {Type}({string.Join(", ", locals)})";
    }
}

/// <summary>
/// An array: behind a presence flag and a length checked against its limit, or, with a fixed
/// length, exactly that many items (missing ones as their default) and neither flag nor length.
/// An argument declared without '?' reads an absent array as an empty one.
/// </summary>
sealed class ArrayWire(string type, string itemType, Wire item, int? maxLength, int? textLength, int? fixedLength, bool nullable) : Wire(type)
{
    const int SampleItems = 2;

    public override int MinBytes => fixedLength is { } n ? n * item.MinBytes : 1;

    public override string Sample
    {
        get
        {
            int count = fixedLength ?? Math.Min(SampleItems, maxLength ?? SampleItems);
            return $"new {itemType}[] {{ {string.Join(", ", Enumerable.Repeat(item.Sample, count))} }}";
        }
    }

    string MaxLength => maxLength?.ToString() ?? Names.DefaultMaxArrayLength;

    /// <summary>The writer's own array method serves plain items; texts pass their length limit along.</summary>
    string? Method => fixedLength is null && item is ScalarWire { ArrayMethod: { } method } ? method : null;

    public override void Write(CodeWriter code, string value, string path)
    {
        string index = "_" + path + "Index", each = "_" + path + "Item";
        if (fixedLength is { } n)
        {
            code.Open($"for (int {index} = 0; {index} < {n}; {index}++)");
            code.Line($"var {each} = {value} is not null && {index} < {value}.Length ? {value}[{index}] : default;");
            item.Write(code, each, path + "Item");
            code.Close();
            return;
        }
        if (Method is { } method)
        {
            string textLimit = textLength is { } limit ? ", " + limit : "";
            code.Line($"writer.Write{method}Array({value}{textLimit});");
            return;
        }
        code.Open($"if (writer.WriteArrayHeader({value}))");
        code.Open($"foreach (var {each} in {value})");
        item.Write(code, each, path + "Item");
        code.Close();
        code.Close();
    }

    public override string Read(CodeWriter code, string path)
    {
        string local = "_" + path + "Array", index = "_" + path + "Index", count = "_" + path + "Count";
        if (fixedLength is { } n)
        {
            code.Line($"var {local} = new {itemType}[{n}];");
            ReadItems(code, local, index, n.ToString(), path);
            return local;
        }
        string orEmpty = nullable ? "" : $" ?? global::System.Array.Empty<{itemType}>()";
        if (Method is { } method)
        {
            string args = textLength is { } limit ? $"{MaxLength}, {limit}" : maxLength?.ToString() ?? "";
            return $"reader.Read{method}Array({args}){orEmpty}";
        }
        code.Line($"{itemType}[]? {local} = null;");
        code.Open($"if (reader.ReadArrayHeader({MaxLength}, {item.MinBytes}, out int {count}))");
        code.Line($"{local} = new {itemType}[{count}];");
        ReadItems(code, local, index, count, path);
        code.Close();
        return local + orEmpty;
    }

    void ReadItems(CodeWriter code, string local, string index, string count, string path)
    {
        code.Open($"for (int {index} = 0; {index} < {count}; {index}++)");
        code.Line($"{local}[{index}] = {item.Read(code, path + "Item")};");
        code.Close();
    }
}
