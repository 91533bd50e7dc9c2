/*
 * Lists the kinds a Light can take; Directional, being zero, is also the default.
 */
namespace Tamsel.Engine;

public enum LightType { Directional }
