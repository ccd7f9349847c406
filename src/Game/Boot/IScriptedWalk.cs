namespace Nerilune.Boot;

/// <summary>A scripted walk: its name on the command line, its stages, and the seeding it needs.</summary>
public interface IScriptedWalk
{
    string Name { get; }
    /// <summary>Fishes the walk seeds at home before it starts (null: a plain first run).</summary>
    int? SeedHomeFishes => null;
    /// <summary>How many pictures a whole walk takes; a walk that ends with another number fails.</summary>
    int Pictures { get; }
    void Build(SmokeScript s);
}

