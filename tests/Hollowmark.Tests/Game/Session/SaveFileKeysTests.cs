/*
 * Holds the names used in save files against literals written out here, so that renaming a
 * constant by accident fails a test. Keys feeds single names to the theory, while the second test
 * covers the arrays, where order counts too. The strings on the expected side must not be taken
 * from SaveFileKeys, or the tests would compare the constants with themselves.
 */
using Hollowmark.Session;

namespace Hollowmark.Tests.Game.Session;

/// <summary>The key names are the files' format: players' existing saves break if one changes.</summary>
public class SaveFileKeysTests
{
    /// <summary>
    /// Each row pairs the name the game uses with its literal spelling. Names built by a method are
    /// tried with a sample argument: ThumbnailOf("HMSaveFile2") must give "HMSaveFile2_Image.png",
    /// and PlayedDungeonEntrance(12) must end in 12. A new key needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, string> Keys => new()
    {
        { SaveFileKeys.FileGameVers, "FileGameVers" }, { SaveFileKeys.GroupCredits, "GroupCredits" }, { SaveFileKeys.Reimburse, "Reimburse" },
        { SaveFileKeys.QuotaFulfilled, "QuotaFulfilled" }, { SaveFileKeys.QuotasPassed, "QuotasPassed" }, { SaveFileKeys.ProfitQuota, "ProfitQuota" },
        { SaveFileKeys.DeadlineTime, "DeadlineTime" }, { SaveFileKeys.GlobalTime, "GlobalTime" }, { SaveFileKeys.CurrentPlanetID, "CurrentPlanetID" },
        { SaveFileKeys.RandomSeed, "RandomSeed" }, { SaveFileKeys.StatsDaysSpent, "Stats_DaysSpent" }, { SaveFileKeys.StatsDeaths, "Stats_Deaths" },
        { SaveFileKeys.StatsValueCollected, "Stats_ValueCollected" }, { SaveFileKeys.StatsStepsTaken, "Stats_StepsTaken" },
        { SaveFileKeys.StoryLogs, "StoryLogs" }, { SaveFileKeys.EnemyScans, "EnemyScans" }, { SaveFileKeys.UnlockedShipObjects, "UnlockedShipObjects" },
        { SaveFileKeys.ShipItemIds, "shipGrabbableItemIDs" }, { SaveFileKeys.ShipItemPositions, "shipGrabbableItemPos" },
        { SaveFileKeys.ShipScrapValues, "shipScrapValues" }, { SaveFileKeys.ShipItemSaveData, "shipItemSaveData" },
        { SaveFileKeys.ShipUnlockStored("Couch"), "ShipUnlockStored_Couch" }, { SaveFileKeys.ShipUnlockMoved("Couch"), "ShipUnlockMoved_Couch" },
        { SaveFileKeys.ShipUnlockPos("Couch"), "ShipUnlockPos_Couch" }, { SaveFileKeys.ShipUnlockRot("Couch"), "ShipUnlockRot_Couch" },
        { SaveFileKeys.ThumbnailOf("HMSaveFile2"), "HMSaveFile2_Image.png" },
        { SaveFileKeys.GeneralFile, "HMGeneralSaveData" }, { SaveFileKeys.SelectedFile, "SelectedFile" }, { SaveFileKeys.PlayerName, "PlayerName" },
        { SaveFileKeys.PlayerAvatar, "PlayerAvatar" }, { SaveFileKeys.PlayerSkin, "PlayerSkin" }, { SaveFileKeys.Language, "Language" },
        { SaveFileKeys.WorldviewShow, "WorldviewShow" }, { SaveFileKeys.LastVerPlayed, "LastVerPlayed" }, { SaveFileKeys.PlayerLevel, "PlayerLevel" },
        { SaveFileKeys.PlayerXPNum, "PlayerXPNum" }, { SaveFileKeys.FinishedShockMinigame, "FinishedShockMinigame" },
        { SaveFileKeys.PlayedDuringBeta, "playedDuringBeta" }, { SaveFileKeys.TimesLanded, "TimesLanded" }, { SaveFileKeys.HasUsedTerminal, "HasUsedTerminal" },
        { SaveFileKeys.PlayedDungeonEntrance(12), "PlayedDungeonEntrance12" },
        { SaveFileKeys.PlayerFinishedSetup, "PlayerFinishedSetup" }, { SaveFileKeys.StartInOnlineMode, "StartInOnlineMode" }, { SaveFileKeys.Gamma, "Gamma" },
        { SaveFileKeys.MasterVolume, "MasterVolume" }, { SaveFileKeys.LookSens, "LookSens" }, { SaveFileKeys.MicEnabled, "MicEnabled" },
        { SaveFileKeys.PushToTalk, "PushToTalk" }, { SaveFileKeys.FPSCap, "FPSCap" }, { SaveFileKeys.InvertYAxis, "InvertYAxis" }, { SaveFileKeys.KeyBindings, "KeyBindings" },
    };

    /// <summary>
    /// Each row runs as its own case, so one changed name does not hide another. The comparison is
    /// case-sensitive, which matters because some names start with a small letter, such as
    /// "shipScrapValues".
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void KeyNames_AreTheFileFormats(string key, string expected) => Assert.Equal(expected, key);

    /// <summary>
    /// Arrays are compared element by element, so a name that is added, dropped or moved fails as
    /// well as one that is respelled.
    /// </summary>
    [Fact]
    public void FileAndTipNames_AreTheFileFormats()
    {
        Assert.Equal(["HMSaveFile1", "HMSaveFile2", "HMSaveFile3"], SaveFileKeys.RunFiles);
        Assert.Equal(
            ["HMTip_Autopicker", "HMTip_Reimbursed", "HMTip_SecureDoors", "HMTip_SellScrap", "HMTip_UseManual",
             "HM_EclipseTip", "HM_IntroTip1", "HM_LightningTip", "HM_MoveObjectsTip", "HM_StorageTip", "HM_Tip1"],
            SaveFileKeys.TipKeys);
        // Constants are enough on the expected side here, because their spelling is already
        // checked by the rows of Keys; this line fixes which keys belong to the group and their
        // order.
        Assert.Equal([SaveFileKeys.ShipItemIds, SaveFileKeys.ShipItemPositions, SaveFileKeys.ShipScrapValues, SaveFileKeys.ShipItemSaveData], SaveFileKeys.ShipItemKeys);
    }
}
