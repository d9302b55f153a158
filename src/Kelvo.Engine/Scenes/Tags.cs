/*
 * Holds the tag a stored object record carries until another is set.
 */
namespace Kelvo.Engine.Scenes;

public static class Tags
{
    public const string Untagged = "Untagged";
}
