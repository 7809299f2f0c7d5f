/*
 * Tells platforms apart for readers of Util.Platform, which always answers Desktop.
 */
namespace Utils;

public enum RuntimePlatform
{
    Desktop,
    Android,
}
