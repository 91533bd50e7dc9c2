namespace Tamsel.Core;

/// <summary>Host object for routines that belong to no component of their own (delayed calls).</summary>
public class RoutineStarter : Component
{
}
