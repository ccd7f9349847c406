using System.Numerics;
using Nerilune.Platform;
using Nerilune.Platform.UI;
using Nerilune.Shell;
using Nerilune.Shell.Templates;

namespace Nerilune.Boot;

/// <summary>
/// What a second copy of the game shows when another copy already holds the data directory: the reason in both
/// languages (no save is read, so the player's language is not known), the directory, and a button that closes it.
/// Nothing here reads or writes the data directory.
/// </summary>
public static class AlreadyRunningScreen
{
    public const string SceneName = "AlreadyRunning";
    public const string MessageKey = "AlreadyRunning";
    public const string CloseKey = "AlreadyRunning_Close";
    private const int Korean = 0, English = 1;

    /// <summary>The line for the console, in English.</summary>
    public static string ConsoleMessage(string dataDir)
        => $"The game is already running on the data directory {dataDir}. Close the other copy first, or start this one with another --data-dir.";

    public static void Show(Engine engine, string dataDir)
    {
        engine.Scenes.Register(SceneName, _ => Build(dataDir));
        engine.Scenes.Load(SceneName);
    }

    private static void Build(string dataDir)
    {
        var canvas = UIFactory.CreateCanvas("Canvas");
        ShellScreens.Backdrop(canvas.transform);
        ShellScreens.Title(canvas.transform, new Vector2(0, 330), 200f);

        var card = UiKit.Panel("Message", canvas.transform, new Vector2(620, 520), new Vector2(0, -170), UiStyle.Cream);
        Paragraph("Korean", card.transform, Text(Korean, MessageKey), new Vector2(0, 150), UiStyle.BodySize, UiStyle.Ink);
        Paragraph("English", card.transform, Text(English, MessageKey), new Vector2(0, 10), UiStyle.BodySize - 4, UiStyle.Ink);
        Paragraph("Directory", card.transform, dataDir, new Vector2(0, -110), UiStyle.SmallSize - 4, UiStyle.InkSoft);

        var close = UiKit.PillFrame("CloseButton", card.transform, UiStyle.WideButtonSize, new Vector2(0, -200), UiStyle.Coral);
        UiKit.Label("Text", close.transform, Text(Korean, CloseKey) + " / " + Text(English, CloseKey),
            UiStyle.ButtonTextSize - 4, UiStyle.TextLight, TextAnchor.MiddleCenter, true);
        close.onClick.AddListener(Application.Quit);
    }

    private static void Paragraph(string name, Transform parent, string text, Vector2 at, int size, Color color)
    {
        var node = UiKit.Node(name, parent, new Vector2(560, 120), at);
        UiKit.Label("Text", node, text, size, color);
    }

    private static string Text(int language, string key)
    {
        try { return LanguageSpecificScriptsTable.GetStringIn(language, key); }
        // Broken texts still leave a readable screen: the English sentence of the console.
        catch (Data.GameDataException) { return language == English && key == MessageKey ? "The game is already running on this data folder." : ""; }
    }
}
