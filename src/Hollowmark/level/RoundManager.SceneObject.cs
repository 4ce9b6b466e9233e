using Hollowmark.Session;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Net;

namespace Hollowmark.Level;

public partial class RoundManager
{
    /// <summary>The prefab library's name for the rain puddle the outside dressing scatters.</summary>
    public const string PuddlePrefabName = "RainPuddle";

    const string CodeLetters = "abcdefghjkmnpqrstuvwxyz";
    const string CodeDigits = "0123456789";

    /// <summary>
    /// The ship scene's level director: its networked object and, beside it under the same parent,
    /// the container of spawned scrap, which outlives the level scenes; the layouts come from the
    /// content, and the puddle and the door key from the prefab library (none while it lacks one).
    /// </summary>
    public static RoundManager CreateObject(Transform? parent)
    {
        var go = new GameObject("RoundManager");
        go.transform.SetParent(parent, false);
        go.AddComponent<NetworkObject>();
        var manager = go.AddComponent<RoundManager>();
        var scrap = new GameObject("SpawnedScrapContainer");
        scrap.transform.SetParent(parent, false);
        manager.spawnedScrapContainer = scrap.transform;
        manager.possibleCodes = CodeWords();
        manager.dungeonFlows = HollowmarkGame.Content.interiorLayoutAssets.ToArray();
        manager.puddleTemplate = GamePrefabs.Instance?.library.Find(PuddlePrefabName);
        manager.keyTemplate = GamePrefabs.Instance?.library.Find(KeyPrefabName);
        return manager;
    }

    /// <summary>Every letter-and-digit pair, letters that read alike left out so a code is easy to type.</summary>
    static string[] CodeWords()
    {
        var codes = new string[CodeLetters.Length * CodeDigits.Length];
        int i = 0;
        foreach (char letter in CodeLetters)
            foreach (char digit in CodeDigits)
                codes[i++] = $"{letter}{digit}";
        return codes;
    }
}
