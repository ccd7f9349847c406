/*
 * Gives Resources a factory for each template path; a Prefab is created when its lambda runs, and
 * the matching Build method is what fills the GameObject.
 */
using Nerilune.Platform.Storage;

namespace Nerilune.Shell.Templates;

/// <summary>Registers the shell's templates under their resource paths.</summary>
public static class ShellTemplates
{
    public static void Register()
    {
        Resources.Register(ReconsiderSystem.TemplatePath, () => PopupKit.Template("UI_Reconsider", ConfirmTemplate.Build));
        Resources.Register(LoadingPopup.TemplatePath, () => PopupKit.Template("UI_Loading", BusyTemplate.Build));
        Resources.Register(WarningSystem.TemplatePath, () => PopupKit.Template("UI_WarningBar", ToastTemplate.Build));
    }
}
