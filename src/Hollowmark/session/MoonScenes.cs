using Hollowmark.Level.Moons;
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Session;

/// <summary>The moon scenes by the scene names of the level list: each moon with a facility, and the company's dock.</summary>
public static class MoonScenes
{
    public static void Register(SceneRegistry registry)
    {
        foreach (var moon in Moons.All) registry.Register(moon.sceneName, _ => MoonSceneBuilder.Build(moon));
        registry.Register(CompanyDock.SceneName, _ => CompanyDock.Build());
    }
}
