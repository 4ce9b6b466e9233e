namespace Hollowmark.Platform.Rendering;

/// <summary>An image a material can show: pixels made in code (<see cref="Texture2D"/>) or a camera's output (<see cref="RenderTexture"/>).</summary>
public abstract class Texture
{
    FilterMode filterModeValue = FilterMode.Bilinear;

    protected Texture(int width, int height, string name)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1 x 1 pixels, not {width} x {height}.");
        this.width = width;
        this.height = height;
        this.name = name;
    }

    public string name { get; set; }

    public int width { get; protected set; }

    public int height { get; protected set; }

    public FilterMode filterMode
    {
        get => filterModeValue;
        set
        {
            if (filterModeValue == value) return;
            filterModeValue = value;
            version++;
        }
    }

    /// <summary>Counts changes a backend must upload again.</summary>
    public int version { get; protected set; }

    public override string ToString() => $"{GetType().Name} {name} ({width} x {height})";
}
