namespace Tamsel.Engine;

/// <summary>Which way along a spline: toward percent 1 or toward percent 0.</summary>
public enum Direction
{
    Forward = 1,
    Backward = -1,
}
