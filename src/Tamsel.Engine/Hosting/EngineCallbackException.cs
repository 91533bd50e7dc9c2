namespace Tamsel.Engine;

/// <summary>Wraps an exception thrown by a component hook or routine with where it happened.</summary>
public sealed class EngineCallbackException : Exception
{
    public EngineCallbackException(string where, Exception inner) : base($"{inner.GetType().Name} in {where}: {inner.Message}", inner) { }
    public override string StackTrace => InnerException?.StackTrace ?? base.StackTrace;
}
