namespace Nerilune.Data;

/// <summary>
/// A mistake in the shipped data (a sheet, a price key, a colour index). These stay loud on purpose: a silent default
/// would, for instance, make goods free.
/// </summary>
public sealed class GameDataException : Exception
{
    public GameDataException(string message) : base(message) { }
}
