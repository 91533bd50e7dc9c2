/*
 * Names two texture sampling choices; a default-initialised value is Point, being zero.
 */
namespace Tamsel.Engine;

public enum FilterMode { Point, Bilinear }
