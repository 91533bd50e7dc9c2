/*
 * Applies an edit to a JsonObject in place and returns that instance for chaining.
 */
using System.Text.Json.Nodes;

namespace Tamsel.Game.Tests;

internal static class JsonObjectExtensions
{
    public static JsonObject Also(this JsonObject o, Action<JsonObject> change)
    {
        change(o);
        return o;
    }
}
