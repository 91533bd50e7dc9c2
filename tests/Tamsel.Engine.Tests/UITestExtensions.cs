/*
 * Gives tests a short way from any component to the rect of its object.
 */
namespace Tamsel.Engine.Tests;

internal static class UITestExtensions
{
    public static RectTransform RectTransform(this Component c) => Engine.RectTransform.Require(c.GameObject);
}
