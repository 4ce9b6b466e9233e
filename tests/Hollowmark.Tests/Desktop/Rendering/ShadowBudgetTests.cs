/*
 * Checks which lights get the scarce shadow maps: one directional light and up to four local ones,
 * in order. Each case is a line of text that Make turns into lights inside an entered World; the
 * budget then chooses for an eye at the origin, and the chosen names are compared in order. A
 * second test reuses one budget to show that a choice replaces the one before it.
 */
using System.Numerics;
using Hollowmark.Desktop;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Rendering;

namespace Hollowmark.Tests.Desktop.Rendering;

/// <summary>Which lights the renderer gives shadow maps, from a table of lights around the eye at the origin.</summary>
public class ShadowBudgetTests
{
    // Each light: name:kind:distance, then any of i<importance>, r<range>, dark (no intensity), off (disabled), flat (casts no shadows).
    [Theory]
    [InlineData("a:spot:2 b:point:4 c:point:3", "", "a,c,b")]
    [InlineData("a:point:5 b:point:1.5 c:point:3 d:point:2 e:point:4 f:point:6", "", "b,d,c,e")]
    [InlineData("lamp1:point:1.5 lamp2:point:2 lamp3:point:2.5 lamp4:point:3 torch:spot:9:i7.2", "", "lamp1,torch,lamp2,lamp3")]
    [InlineData("lamp1:point:1.2 lamp2:point:1.4 lamp3:point:1.6 lamp4:point:1.8 remote:spot:3:i8 own:spot:0.4", "", "own,remote,lamp1,lamp2")]
    [InlineData("a:point:2:flat b:point:3:dark c:point:4:off d:point:5", "", "d")]
    [InlineData("near:point:5 far:point:30:r10 reaching:point:30:r25", "", "near,reaching")]
    [InlineData("moon:sun:0 sun:sun:0:i0 lamp:point:2", "sun", "lamp")]
    [InlineData("shade:sun:0:flat lamp:point:2", "", "lamp")]
    public void TheBudgetShadowsTheViewersOwnLightFirstThenByDistanceLessImportance(string table, string expectedSun, string expectedLocal)
    {
        using var world = new World("shadow-budget");
        using var _ = world.Enter();
        var lights = new List<Light>();
        foreach (var row in table.Split(' ')) lights.Add(Make(row));

        var budget = new ShadowBudget();
        // Local lights rank by distance less importance, lowest first. The torch at 9 with
        // importance 7.2 scores 1.8 and so falls between lamps at 1.5 and 2, pushing lamp4 out.
        // The spot at 0.4 still precedes the remote one, although that scores 3 - 8 = -5, because
        // the viewer's own light goes first.
        budget.Choose(lights, Vector3.Zero);

        // No chosen sun is written as an empty string in the table.
        Assert.Equal(expectedSun, budget.sun?.name ?? "");
        var chosen = Enumerable.Range(0, budget.localCount).Select(i => budget.Local(i).name);
        Assert.Equal(expectedLocal, string.Join(",", chosen));
    }

    [Fact]
    public void ChoosingAgainStartsAfresh()
    {
        using var world = new World("shadow-budget");
        using var _ = world.Enter();
        // The first choice fills more than the second, two locals and a sun against one local, so
        // anything left over would show.
        var first = new List<Light> { Make("a:point:1.5"), Make("b:point:2"), Make("s:sun:0") };
        var second = new List<Light> { Make("c:point:3") };
        var budget = new ShadowBudget();

        budget.Choose(first, Vector3.Zero);
        budget.Choose(second, Vector3.Zero);

        Assert.Null(budget.sun);
        Assert.Equal(1, budget.localCount);
        Assert.Equal("c", budget.Local(0).name);
    }

    /// <summary>
    /// Builds one light from a table row. The caller must have entered a World, as the GameObject
    /// is created without naming one.
    /// </summary>
    static Light Make(string row)
    {
        var parts = row.Split(':');
        var light = new GameObject(parts[0]).AddComponent<Light>();
        // Any kind other than spot or sun becomes a point light, so a misspelt kind is not
        // reported.
        light.type = parts[1] switch { "spot" => LightType.Spot, "sun" => LightType.Directional, _ => LightType.Point };
        // Placed on the X axis, the light is exactly the given distance from the eye. The
        // invariant culture keeps "1.5" the same on machines that write a decimal comma.
        light.transform.position = new Vector3(float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture), 0f, 0f);
        light.castsShadows = true;
        // The moon is dimmer than the sun, so the sun wins the one directional map.
        light.intensity = parts[0] == "moon" ? 0.3f : 1f;
        // Flags run after the defaults so that they can override them. The whole words are tested
        // before the one-letter prefixes, and a flag that matches neither is ignored.
        foreach (var flag in parts.Skip(3))
        {
            if (flag == "flat") light.castsShadows = false;
            else if (flag == "dark") light.intensity = 0f;
            else if (flag == "off") light.enabled = false;
            else if (flag[0] == 'i') light.shadowImportance = float.Parse(flag[1..], System.Globalization.CultureInfo.InvariantCulture);
            else if (flag[0] == 'r') light.range = float.Parse(flag[1..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return light;
    }
}
