using System.Numerics;
using Hollowmark.Platform.Animation;

namespace Hollowmark.Level;

/// <summary>
/// The animator controller of a planet seen from orbit, built in code: the planet swells as the
/// ship goes down to it ("LandOnPlanet") and shrinks back to its orbit size as the ship climbs away
/// ("LeavePlanet"); it falls behind while the ship travels ("FlyAway") and a new one comes up when it
/// arrives ("FlyTo"). Each pose scales the animated object, the planet's globe.
/// </summary>
public static class PlanetAnimators
{
    public const float ApproachSeconds = 3f, TravelSeconds = 2f;
    /// <summary>How much larger the planet looks from just above its surface than from orbit.</summary>
    public const float ApproachScale = 3f;

    public static readonly AnimatorController Orbit = CreateOrbit();

    static AnimatorController CreateOrbit()
    {
        var c = new AnimatorController("PlanetOrbit");
        foreach (string trigger in new[] { "LandOnPlanet", "LeavePlanet", "FlyAway", "FlyTo" })
            c.AddParameter(trigger, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base Layer", 1f);

        var orbiting = Rest(layer, "Orbiting", 1f);
        var below = Rest(layer, "Below", ApproachScale);
        var behind = Rest(layer, "Behind", 0f);
        Move(layer, "Descending", ApproachSeconds, 1f, ApproachScale, "LandOnPlanet", below);
        Move(layer, "Ascending", ApproachSeconds, ApproachScale, 1f, "LeavePlanet", orbiting);
        Move(layer, "FlyingAway", TravelSeconds, 1f, 0f, "FlyAway", behind);
        Move(layer, "FlyingTo", TravelSeconds, 0f, 1f, "FlyTo", orbiting);
        layer.defaultState = orbiting;
        return c;
    }

    static AnimatorState Rest(AnimatorControllerLayer layer, string name, float scale)
    {
        var state = layer.AddState(name);
        state.pose = (a, _, _) => a.transform.localScale = new Vector3(scale);
        return state;
    }

    /// <summary>A timed change of size, started from any state by its trigger, that ends resting in <paramref name="end"/>.</summary>
    static void Move(AnimatorControllerLayer layer, string name, float seconds, float from, float to, string trigger, AnimatorState end)
    {
        var state = layer.AddState(name, seconds, loop: false);
        state.pose = (a, t, _) => a.transform.localScale = new Vector3(from + (to - from) * Math.Clamp(t, 0f, 1f));
        layer.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, 0f, trigger);
        state.AddTransition(end).hasExitTime = true;
    }
}
