/*
 * Ranks log severities by rising number, with None above the rest.
 */
namespace Gunline.Engine;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Error = 2,
    None = 3,
}
