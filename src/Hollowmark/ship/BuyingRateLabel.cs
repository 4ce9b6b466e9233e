using Hollowmark.Hud;
using Hollowmark.Session;
using Hollowmark.Platform.Core;

namespace Hollowmark.Ship;

/// <summary>The ship's display of what the company pays for scrap today: "{0}%" of the value.</summary>
public sealed class BuyingRateLabel : Behaviour
{
    public string rateText = "";

    public override void Update()
    {
        if (StartOfRound.Instance is { } round) rateText = Percent(round.buyingRate);
    }

    /// <summary>Whole percent, halves to the even number, as the company rounds.</summary>
    public static string Percent(float buyingRate) => PercentText.Of((int)Math.Round(buyingRate * 100f, MidpointRounding.ToEven));
}
