/*
 * Decides whether TouchService creates, moves or releases a finger for a report.
 */
namespace Tamsel.Engine;

public enum PointerPhase { Down, Move, Up }
