/*
 * Tells pending, succeeded and failed apart; a default value reads as Pending.
 */
namespace Hollowmark.Platform.Localization;

public enum LocalizationStatus
{
    Pending,
    Succeeded,
    Failed,
}
