using System.Text;

namespace Hollowmark.Generators;

/// <summary>Lines of generated source, indented by block depth, with '\n' endings on every host.</summary>
sealed class CodeWriter
{
    readonly StringBuilder text = new();
    int depth;

    public void Line(string line = "")
    {
        if (line.Length > 0) text.Append(' ', depth * 4).Append(line);
        text.Append('\n');
    }

    public void Open(string header)
    {
        Line(header);
        Line("{");
        depth++;
    }

    public void Close()
    {
        depth--;
        Line("}");
    }

    /// <summary>Lines written elsewhere at depth 0, indented to this writer's depth.</summary>
    public void Lines(string block)
    {
        var lines = block.Split('\n');
        int count = lines[lines.Length - 1].Length == 0 ? lines.Length - 1 : lines.Length;
        for (int i = 0; i < count; i++) Line(lines[i]);
    }

    public override string ToString() => text.ToString();
}
