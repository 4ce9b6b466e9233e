using Hollowmark.Menu;
using Hollowmark.Platform.Audio;
using Hollowmark.Platform.Core;
using Hollowmark.Platform.Input;
using Hollowmark.Platform.Scenes;
using Hollowmark.Platform.Storage;
using Hollowmark.Platform.Voice;

namespace Hollowmark.Session;

/// <summary>
/// The settings service: one instance for the whole run of the application, created in the launch
/// scene. It keeps the applied <see cref="settings"/> and the <see cref="unsavedSettings"/> that the
/// settings menus edit, reads and writes the nine settings keys and the key bindings of the general
/// file, and applies them after loading and after every single-mode scene load. A later copy
/// destroys itself.
/// </summary>
public partial class GameSettingsManager : Behaviour
{
    /// <summary>The one settings service of the current World, or none.</summary>
    public static GameSettingsManager? Instance => World.CurrentOrNull?.Services.Get<GameSettingsManager>();

    /// <summary>The saved and applied settings, which the game reads.</summary>
    public SettingsValues settings = new();

    /// <summary>The copy the settings controls edit until it is saved or discarded.</summary>
    public SettingsValues unsavedSettings = new();

    /// <summary>Plays the click of a settings option; may be absent.</summary>
    public AudioSource? settingsAudio;

    /// <summary>The scene's voice chat, looked up after every single-mode scene load; none in scenes without one.</summary>
    public VoiceChat? voiceChatModule;

    bool subscribedToScenes;

    public override void Awake()
    {
        var existing = Instance;
        if (existing is not null && existing != this)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.world.Services.Set(this);
        DontDestroyOnLoad(gameObject);
        try
        {
            LoadSettingsFromSave();
            ApplySettings();
        }
        catch (Exception ex)
        {
            OnGeneralFileUnreadable(ex);
        }
    }

    public override void OnEnable()
    {
        if (Instance != this || subscribedToScenes) return;
        gameObject.world.Scenes.sceneLoaded += OnSceneLoaded;
        subscribedToScenes = true;
    }

    public override void OnDisable() => UnsubscribeFromScenes();

    public override void OnDestroy()
    {
        UnsubscribeFromScenes();
        gameObject.world.Services.Clear(this);
    }

    void UnsubscribeFromScenes()
    {
        if (!subscribedToScenes) return;
        gameObject.world.Scenes.sceneLoaded -= OnSceneLoaded;
        subscribedToScenes = false;
    }

    void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // An additive level scene joins the ship scene, whose controls were already matched.
        if (mode != LoadSceneMode.Single) return;
        voiceChatModule = gameObject.world.FindObjectOfType<VoiceChat>(includeInactive: true);
        try { ApplySettings(); }
        catch (Exception ex) { Log.Exception(ex, "applying settings after loading " + scene.name); }
    }

    SaveStore Store => gameObject.world.Services.Get<SaveStore>()
        ?? throw new SaveStoreException("This World has no save store.", SaveFileKeys.GeneralFile);

    /// <summary>Reads the nine keys into <see cref="settings"/> in their fixed order, then the key bindings; a key that is absent keeps its default.</summary>
    public void LoadSettingsFromSave()
    {
        var store = Store;
        const string file = SaveFileKeys.GeneralFile;
        var defaults = new SettingsValues();
        // Field by field, so a failure part-way keeps what was read before it.
        settings.playerFinishedSetup = store.Load(SaveFileKeys.PlayerFinishedSetup, file, defaults.playerFinishedSetup);
        settings.startInOnlineMode = store.Load(SaveFileKeys.StartInOnlineMode, file, defaults.startInOnlineMode);
        settings.gammaValue = store.Load(SaveFileKeys.Gamma, file, defaults.gammaValue);
        settings.masterVolume = store.Load(SaveFileKeys.MasterVolume, file, defaults.masterVolume);
        settings.lookSensitivity = store.Load(SaveFileKeys.LookSens, file, defaults.lookSensitivity);
        settings.micEnabled = store.Load(SaveFileKeys.MicEnabled, file, defaults.micEnabled);
        settings.pushToTalk = store.Load(SaveFileKeys.PushToTalk, file, defaults.pushToTalk);
        settings.framerateCap = store.Load(SaveFileKeys.FPSCap, file, defaults.framerateCap);
        settings.invertYAxis = store.Load(SaveFileKeys.InvertYAxis, file, defaults.invertYAxis);
        settings.keyBindings = ReadKeyBindings(store.Load(SaveFileKeys.KeyBindings, file, ""));
        unsavedSettings.CopySettings(settings);
    }

    /// <summary>
    /// Writes the nine keys and the key bindings of <see cref="settings"/> in the order they are read,
    /// with one write of the general file. <paramref name="playerChoice"/> says the player chose these
    /// settings, which may then replace a general file that could not be read.
    /// </summary>
    public void WriteSettingsToSave(bool playerChoice = false)
    {
        if (!CanWriteGeneralFile(playerChoice)) return;
        try
        {
            var general = Store.BeginBatch(SaveFileKeys.GeneralFile);
            general.Save(SaveFileKeys.PlayerFinishedSetup, settings.playerFinishedSetup);
            general.Save(SaveFileKeys.StartInOnlineMode, settings.startInOnlineMode);
            general.Save(SaveFileKeys.Gamma, settings.gammaValue);
            general.Save(SaveFileKeys.MasterVolume, settings.masterVolume);
            general.Save(SaveFileKeys.LookSens, settings.lookSensitivity);
            general.Save(SaveFileKeys.MicEnabled, settings.micEnabled);
            general.Save(SaveFileKeys.PushToTalk, settings.pushToTalk);
            general.Save(SaveFileKeys.FPSCap, settings.framerateCap);
            general.Save(SaveFileKeys.InvertYAxis, settings.invertYAxis);
            general.Save(SaveFileKeys.KeyBindings, settings.keyBindings.ToSaveText());
            general.Commit();
        }
        catch (Exception ex)
        {
            OnGeneralFileWriteFailed(ex);
        }
    }

    /// <summary>
    /// The listener volume, the keys and every settings control follow <see cref="settings"/>. The
    /// frame-rate cap and the fullscreen mode take effect only when set through <see cref="SetSettingsOption"/>.
    /// </summary>
    public void ApplySettings()
    {
        AudioListener.Of(gameObject.world).masterVolume = settings.masterVolume;
        KeyMap.Of(gameObject.world).Set(settings.keyBindings.ToKeyBindings());
        foreach (var control in gameObject.world.FindObjectsOfType<SettingsOption>(includeInactive: true))
            control.MatchControlToSettings();
        MuteVoiceBySettings();
    }

    /// <summary>The local voice is muted exactly while the saved settings turn the microphone off.</summary>
    void MuteVoiceBySettings()
    {
        if (voiceChatModule is { } voice && voice != null && StartOfRound.Instance is not null) voice.isMuted = !settings.micEnabled;
    }

    public void RestoreDefaultSettings()
    {
        var fresh = new SettingsValues(settings.playerFinishedSetup, settings.startInOnlineMode);
        settings.CopySettings(fresh);
        unsavedSettings.CopySettings(fresh);
        WriteSettingsToSave(playerChoice: true);
        ApplySettings();
    }

    public void SaveChangedSettings()
    {
        Log.Info("Saving changed settings");
        bool changed = !settings.Matches(unsavedSettings);
        settings.CopySettings(unsavedSettings);
        WriteSettingsToSave(playerChoice: changed);
        ApplySettings();
    }

    public void DiscardChangedSettings()
    {
        Log.Info("Discarding changed settings");
        unsavedSettings.CopySettings(settings);
        ApplySettings();
    }

    public void SetPlayerFinishedSetup()
    {
        settings.playerFinishedSetup = true;
        unsavedSettings.playerFinishedSetup = true;
        SaveGeneralFlag(SaveFileKeys.PlayerFinishedSetup, true);
    }

    public void SetStartInOnlineMode(bool enable)
    {
        settings.startInOnlineMode = enable;
        unsavedSettings.startInOnlineMode = enable;
        SaveGeneralFlag(SaveFileKeys.StartInOnlineMode, enable);
    }

    /// <summary>Kept for the controls and the ship scene that call it; there is nothing to sync.</summary>
    public void SyncSettingsUI(bool saveResult) { }

    void SaveGeneralFlag(string key, bool value)
    {
        if (!CanWriteGeneralFile(playerChoice: false)) return;
        try { Store.Save(key, value, SaveFileKeys.GeneralFile); }
        catch (Exception ex) { OnGeneralFileWriteFailed(ex); }
    }
}
