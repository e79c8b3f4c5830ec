namespace LittleBaker.Engine.Foundation;

/// <summary>
/// Thrown when a handler looks up an object or component the scene does not hold. The engine
/// catches it at the handler's boundary, logs one line and carries on with the next handler.
/// </summary>
public sealed class MissingPieceException : Exception
{
    public MissingPieceException(string message) : base(message) { }
}
