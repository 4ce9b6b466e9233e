namespace Hollowmark.Data;

/// <summary>The charge of a battery-powered item.</summary>
public sealed class Battery
{
    public Battery(bool isEmpty = false, float charge = 1f)
    {
        this.isEmpty = isEmpty;
        this.charge = charge;
    }

    public bool isEmpty;
    /// <summary>0 to 1.</summary>
    public float charge;
}
