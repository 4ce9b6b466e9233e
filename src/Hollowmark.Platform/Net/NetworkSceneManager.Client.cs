/*
 * Carries out on a client what the host decides about scenes. A joining client goes through
 * Synchronize, which loads the host's list and then tells the host it is done; later loads and
 * unloads come through OnHostEvent, which answers with a SceneReport, and OnHostEventDone raises
 * the closing event. Loads finish in callbacks, so each callback compares the generation it
 * captured with the current one before it touches the shared scene lists.
 */
using Hollowmark.Platform.Scenes;

namespace Hollowmark.Platform.Net;

public sealed partial class NetworkSceneManager
{
    /// <summary>
    /// Client: loads the host's scenes, then reports back. In single mode the first replaces
    /// everything; in additive mode the client's own scenes stay and a host scene already loaded here
    /// is kept as it is.
    /// </summary>
    internal void Synchronize(IReadOnlyList<string> scenes, LoadSceneMode synchronizationMode)
    {
        // Makes callbacks of an earlier sync or host event return early, so they cannot add to the
        // lists cleared below.
        int session = ++generation;
        loadedScenes.Clear();
        expectedLoads.Clear();
        ulong self = manager.LocalClientId;
        Raise(new SceneEvent { SceneEventType = SceneEventType.Synchronize, ClientId = self, LoadSceneMode = synchronizationMode });
        var toLoad = new List<string>(scenes.Count);
        foreach (string scene in scenes)
        {
            if (synchronizationMode == LoadSceneMode.Additive && World.Scenes.IsLoaded(scene)) loadedScenes.Add(scene);
            else toLoad.Add(scene);
        }
        int remaining = toLoad.Count;
        // With nothing to load no callback would run, so the sync finishes at once.
        if (remaining == 0) FinishSynchronize(self);
        for (int i = 0; i < toLoad.Count; i++)
        {
            // For A, B, C in single mode, A loads as Single and B and C as Additive; a second
            // Single would replace the scenes before it.
            var mode = i == 0 && synchronizationMode == LoadSceneMode.Single ? LoadSceneMode.Single : LoadSceneMode.Additive;
            expectedLoads.Add(toLoad[i]);
            var op = World.Scenes.LoadScene(toLoad[i], mode);
            op.completed += _ =>
            {
                if (session != generation) return;
                // The result is ignored on purpose of the count: a failed load still lowers
                // remaining, so the sync can finish without that scene.
                Finished(op, mode);
                if (--remaining == 0) FinishSynchronize(self);
            };
        }
    }

    void FinishSynchronize(ulong self)
    {
        Raise(new SceneEvent { SceneEventType = SceneEventType.SynchronizeComplete, ClientId = self });
        manager.SendSyncComplete();
    }

    /// <summary>Client: the host started a load or unload; run it here and report when done.</summary>
    internal void OnHostEvent(ref PayloadReader reader)
    {
        uint id = reader.ReadUInt();
        bool unload = reader.ReadBool();
        string sceneName = reader.ReadString(MaxSceneNameBytes);
        var mode = ReadMode(ref reader);
        reader.EnsureEnd();
        ulong self = manager.LocalClientId;
        int session = generation;
        // Registered before the load starts; Finished takes the entry back if the load fails.
        if (!unload) expectedLoads.Add(sceneName);
        var op = unload ? World.Scenes.UnloadScene(sceneName) : World.Scenes.LoadScene(sceneName, mode);
        Raise(new SceneEvent { SceneEventType = unload ? SceneEventType.Unload : SceneEventType.Load, ClientId = self, SceneName = sceneName, LoadSceneMode = mode, Operation = op });
        op.completed += _ =>
        {
            if (session != generation) return;
            bool ok = Finished(op, mode);
            if (ok) Raise(new SceneEvent { SceneEventType = unload ? SceneEventType.UnloadComplete : SceneEventType.LoadComplete, ClientId = self, SceneName = sceneName, LoadSceneMode = mode });
            // A failure is reported too, under the host's event id, so the host stops waiting for
            // this client and lists it as timed out.
            var w = manager.BeginMessage(MessageType.SceneReport);
            w.WriteUInt(id);
            w.WriteBool(ok);
            manager.SendScratchToHost();
        };
    }

    internal void OnHostEventDone(ref PayloadReader reader)
    {
        reader.ReadUInt();
        bool unload = reader.ReadBool();
        string sceneName = reader.ReadString(MaxSceneNameBytes);
        var mode = ReadMode(ref reader);
        // An absent array becomes an empty one, so listeners get a list and not null.
        var completed = reader.ReadULongArray(256) ?? Array.Empty<ulong>();
        var timedOut = reader.ReadULongArray(256) ?? Array.Empty<ulong>();
        reader.EnsureEnd();
        RaiseDone(unload, sceneName, mode, completed, timedOut);
    }

    internal static LoadSceneMode ReadMode(ref PayloadReader reader) => reader.ReadByte() switch
    {
        0 => LoadSceneMode.Single,
        1 => LoadSceneMode.Additive,
        var b => throw new PayloadException($"Scene mode {b} is unknown."),
    };
}
