namespace Hollowmark.Data;

/// <summary>A weather a level may be given, with two integers whose meaning belongs to that weather.</summary>
public sealed class WeatherOption
{
    [Required] public WeatherType weatherKind;
    public int weatherParamA;
    public int weatherParamB;
}
