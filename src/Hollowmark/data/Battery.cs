using Hollowmark.Platform.Core;

namespace Hollowmark.Data;

/// <summary>The charge of a battery-powered item.</summary>
public sealed class Battery
{
    public Battery(bool isEmpty = false, float charge = 1f)
    {
        this.isEmpty = isEmpty;
        observedCharge = new Observable<float>(charge);
    }

    public bool isEmpty;
    /// <summary>0 to 1; the HUD's battery meter follows it through <see cref="observedCharge"/>.</summary>
    public float charge { get => observedCharge.Value; set => observedCharge.Value = value; }
    public readonly Observable<float> observedCharge;
}
