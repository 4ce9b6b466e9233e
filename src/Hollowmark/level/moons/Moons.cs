namespace Hollowmark.Level.Moons;

/// <summary>Every moon with a facility, one profile each in its own file; the company's dock is <see cref="CompanyDock"/>.</summary>
public static partial class Moons
{
    static MoonProfile[]? all;

    // Read on demand: the profiles are fields of the partial files, whose initialisers run in no promised order.
    public static IReadOnlyList<MoonProfile> All => all ??= [Hesper, Tallow, Mire, Cairn, Brine, Ashfall, Vesper];
}
