namespace Hollowmark.Session;

/// <summary>The option a settings control sends; the numbers are fixed because controls are authored with them.</summary>
public enum SettingsOptionType
{
    LookSens = 0,
    Gamma = 1,
    OnlineMode = 2,
    MicPushToTalk = 3,
    MicEnabled = 4,
    MicDevice = 5,
    ChangeBinding = 6,
    CancelOrConfirm = 7,
    MasterVolume = 8,
    FramerateCap = 9,
    FullscreenType = 10,
    InvertYAxis = 11,
    SpiderSafeMode = 12,
}
