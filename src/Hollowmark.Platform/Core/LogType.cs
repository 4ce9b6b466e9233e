/*
 * Tells Logger which stack trace, if any, a message carries.
 */
namespace Hollowmark.Platform.Core;

public enum LogType
{
    Info,
    Warning,
    Error,
    Exception,
}
