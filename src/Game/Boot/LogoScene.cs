using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Boot;

/// <summary>The first scene: the run's services, then the logo for a second before the login.</summary>
public static class LogoScene
{
    public const string TaglineKey = "Logo_Tagline";

    public static void Build(Scene scene)
    {
        ShellServices.EnsureCreated();
        var canvas = UIFactory.CreateCanvas("Canvas");
        ShellScreens.Backdrop(canvas.transform);
        var emblem = ShellScreens.Title(canvas.transform, new Vector2(0, 60));
        var intro = emblem.gameObject.AddComponent<IntroLogoPlay>();
        intro.Logo = emblem;
        intro.Logos = new[] { ShellArt.Emblem(), ShellArt.Emblem() };
        var tagline = UiKit.Node("Tagline", canvas.transform, new Vector2(640, 60), new Vector2(0, -120));
        // In the language the login is about to choose: a new player's first screen is already in theirs.
        UiKit.Label("Text", tagline, Tagline(), UiStyle.BodySize - 4, UiStyle.Foam, TextAnchor.MiddleCenter, true);
        canvas.gameObject.AddComponent<LogoPage>();
    }

    private static string Tagline()
    {
        try { return LanguageSpecificScriptsTable.GetStringIn(Online.LoginManager.StartLanguage(), TaglineKey); }
        catch (Data.GameDataException) { return ""; }
    }
}
