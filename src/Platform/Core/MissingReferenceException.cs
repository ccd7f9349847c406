namespace Nerilune.Platform;

/// <summary>Thrown when code reaches into an object that has been destroyed.</summary>
public sealed class MissingReferenceException : InvalidOperationException
{
    public MissingReferenceException(string message) : base(message) { }
}
