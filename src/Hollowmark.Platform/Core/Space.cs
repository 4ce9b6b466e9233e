/*
 * Chooses whether Transform's Translate and Rotate work along the object's own axes or the
 * world's.
 */
namespace Hollowmark.Platform.Core;

public enum Space
{
    World,
    Self,
}
