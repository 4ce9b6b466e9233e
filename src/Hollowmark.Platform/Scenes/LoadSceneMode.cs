namespace Hollowmark.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (the persistent one excepted) and loads this one.</summary>
    Single,
    /// <summary>Loads this scene beside the loaded ones.</summary>
    Additive,
}
