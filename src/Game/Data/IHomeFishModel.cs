namespace Nerilune.Data;

/// <summary>The swimming model of a home fish (the home scene's fish component implements it).</summary>
public interface IHomeFishModel { }
