using Nerilune.Platform;

namespace Nerilune.Shell;

/// <summary>Shows its mark for as long as the save cannot be written: the toast says it once, the mark keeps saying
/// it, so a player who missed the toast still knows progress is not kept.</summary>
public sealed class SaveFailureMark : Behaviour
{
    public const string MarkKey = "SaveNotWritten_Mark";

    public GameObject? Mark;

    protected override void Awake() => Show();
    protected override void Update() => Show();

    private void Show()
    {
        bool failing = Engine.CurrentOrNull?.PreferencesFailing ?? false;
        if (Mark.Exists() && Mark!.activeSelf != failing) Mark.SetActive(failing);
    }
}
