namespace Nerilune;

/// <summary>The game's scene names, each declared here once.</summary>
public static class SceneNames
{
    public const string Logo = "Logo";
    public const string Login = "LoginScene";
    public const string Home = "MainSceneTest_Tq";
    public const string Stage = "IngameScene";
    public const string Loading = "Loading";
}
